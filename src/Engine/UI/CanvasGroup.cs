namespace Engine.UI;

/// <summary>
/// Opacity and input switches for a whole subtree. Alphas multiply down the tree; a false
/// interactable or blocks-raycasts anywhere above an element applies to it.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
