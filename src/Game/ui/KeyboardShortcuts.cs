using Engine;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>
/// Keys on the desktop beside the mouse: 1 to 4 for the four upgrade buttons and Space for the boost; on a
/// gamepad the right trigger or X taps the boost. A key is exactly a click on its button: the same listeners run,
/// and a key on a button that is not interactable (disabled, maxed, blocked, or under a switched-off group) does
/// nothing. The keyboard and gamepad focus starts on the add button.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public BaseCoreButton? addTrackButton;
    public BaseCoreButton? arenaButton;
    public BaseCoreButton? incomeButton;
    public BaseCoreButton? mergeButton;
    public Button? boostButton;

    protected override void Start()
    {
        if (addTrackButton?.button is { } add) UiSystem.Of(Host).Focus.Default = add;
    }

    protected override void Update()
    {
        // Every press in order: two taps of a key within one frame are two clicks.
        foreach (var e in Host.Input.Events)
        {
            if (e.Kind == InputEventKind.GamepadDown && e.Pad is GamepadButton.RightTrigger or GamepadButton.X) Click(boostButton);
            if (e.Kind != InputEventKind.KeyDown) continue;
            Click(e.Key switch
            {
                Key.Digit1 => addTrackButton?.button,
                Key.Digit2 => arenaButton?.button,
                Key.Digit3 => incomeButton?.button,
                Key.Digit4 => mergeButton?.button,
                Key.Space => boostButton,
                _ => null,
            });
        }
    }

    private static void Click(Button? button)
    {
        if (button is null || button.IsDestroyed || !button.IsInteractable()) return;
        button.OnClick.Invoke();
    }
}
