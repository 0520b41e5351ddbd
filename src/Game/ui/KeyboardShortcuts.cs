using Engine;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>
/// Keys on the desktop beside the mouse: 1 to 4 for the four upgrade buttons and Space for the boost. A key
/// is exactly a click on its button: the same listeners run, and a key on a button that is not
/// interactable (disabled, maxed, blocked, or under a switched-off group) does nothing.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public BaseCoreButton? addTrackButton;
    public BaseCoreButton? arenaButton;
    public BaseCoreButton? incomeButton;
    public BaseCoreButton? mergeButton;
    public Button? boostButton;

    protected override void Update()
    {
        var input = Host.Input;
        if (input.IsKeyPressed(Key.Digit1)) Click(addTrackButton?.button);
        if (input.IsKeyPressed(Key.Digit2)) Click(arenaButton?.button);
        if (input.IsKeyPressed(Key.Digit3)) Click(incomeButton?.button);
        if (input.IsKeyPressed(Key.Digit4)) Click(mergeButton?.button);
        if (input.IsKeyPressed(Key.Space)) Click(boostButton);
    }

    private static void Click(Button? button)
    {
        if (button is null || button.IsDestroyed || !button.IsInteractable()) return;
        button.OnClick.Invoke();
    }
}
