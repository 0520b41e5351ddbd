using Engine;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>
/// A panel that takes the settings card's place (saves, controls, options): it opens over the dimmed level, and its
/// cross, Esc or B go back to the settings through <see cref="onBack"/>.
/// </summary>
public abstract class SettingsSubPanel : Component
{
    public UIHider? panel;
    public UIScaler? card;
    public Button? closeButton;

    /// <summary>Where to go back to when the panel closes.</summary>
    public Action? onBack;

    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        closeButton?.OnClick.AddListener(Back);
        panel?.HideInstantly();
        card?.HideInstantly();
    }

    protected override void OnDestroy() => closeButton?.OnClick.RemoveListener(Back);

    public void Open()
    {
        IsOpen = true;
        OnOpening();
        panel?.Show();
        card?.Show();
    }

    /// <summary>Fills the panel in just before it shows.</summary>
    protected virtual void OnOpening() { }

    /// <summary>Esc, B or the cross: out of the panel, back to the settings.</summary>
    public virtual void Back()
    {
        if (!IsOpen) return;
        IsOpen = false;
        panel?.Hide();
        card?.Hide();
        onBack?.Invoke();
    }
}
