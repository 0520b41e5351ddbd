namespace Engine.UI;

/// <summary>
/// Opacity and input switches for a whole subtree. Alphas multiply down the tree; a false
/// interactable or blocks-raycasts anywhere above an element applies to it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;

    public float Alpha { get => _alpha; set => UiNode.Set(this, ref _alpha, value); }
    public bool Interactable { get => _interactable; set => UiNode.Set(this, ref _interactable, value); }
    public bool BlocksRaycasts { get => _blocksRaycasts; set => UiNode.Set(this, ref _blocksRaycasts, value); }
}
