using Engine;

namespace Pexaro.UI;

/// <summary>The keys that open and close the panels: Esc on the keyboard; Start (the menu) and B (back) on a gamepad.</summary>
public static class PanelKeys
{
    /// <summary>
    /// Esc or Start, which open the settings or step back out of them, or B while something is open to step out
    /// of: B never opens anything.
    /// </summary>
    public static bool EscapePressed(InputState input, bool somethingOpen) =>
        input.IsKeyPressed(Key.Escape) || input.IsPadPressed(GamepadButton.Start) || (somethingOpen && input.IsPadPressed(GamepadButton.B));

    /// <summary>B, which closes a panel.</summary>
    public static bool BackPressed(InputState input) => input.IsPadPressed(GamepadButton.B);
}
