using Engine;

namespace Pexaro.UI;

/// <summary>An interface element that can be shown and hidden, over a few frames or at once.</summary>
public abstract class UIElement : Component
{
    public abstract void Show();
    public abstract void Hide();
    public abstract void ShowInstantly();
    public abstract void HideInstantly();

    protected float FrameStep(bool unscaled) => unscaled ? Host.Time.UnscaledDeltaTime : Host.Time.DeltaTime;
}
