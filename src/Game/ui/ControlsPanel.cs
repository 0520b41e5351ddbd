using Engine;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>
/// The controls panel over the settings: what each key and gamepad button does. Its cross, Esc or B go back to
/// the settings, as from the save panel.
/// </summary>
public sealed class ControlsPanel : Component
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
        panel?.Show();
        card?.Show();
    }

    public void Back()
    {
        if (!IsOpen) return;
        IsOpen = false;
        panel?.Hide();
        card?.Hide();
        onBack?.Invoke();
    }
}
