namespace Engine.UI;

/// <summary>Which keys and gamepad buttons move and press the focus: Tab, the arrows, the d-pad and the left stick move; Enter and A press.</summary>
internal static class FocusKeys
{
    public static bool IsPress(in InputEvent e) => e.Key == Key.Enter || e.Pad == GamepadButton.A;

    public static FocusMove? MoveOf(in InputEvent e, bool shift)
    {
        if (e.Kind == InputEventKind.KeyDown)
            return e.Key switch
            {
                Key.Tab => shift ? FocusMove.Previous : FocusMove.Next,
                Key.Left => FocusMove.Left,
                Key.Right => FocusMove.Right,
                Key.Up => FocusMove.Up,
                Key.Down => FocusMove.Down,
                _ => null,
            };
        return e.Pad switch
        {
            GamepadButton.DpadLeft or GamepadButton.StickLeft => FocusMove.Left,
            GamepadButton.DpadRight or GamepadButton.StickRight => FocusMove.Right,
            GamepadButton.DpadUp or GamepadButton.StickUp => FocusMove.Up,
            GamepadButton.DpadDown or GamepadButton.StickDown => FocusMove.Down,
            _ => null,
        };
    }

    // The events carry the frame's changes; the held state is the one they leave. Walking them backwards gives
    // the state before them, so a Shift pressed after the Tab of the same frame does not turn it round.
    public static bool ShiftHeldAtFrameStart(InputState input, out bool left, out bool right)
    {
        left = input.IsKeyHeld(Key.LeftShift);
        right = input.IsKeyHeld(Key.RightShift);
        var events = input.Events;
        for (int i = events.Length - 1; i >= 0; i--)
        {
            var e = events[i];
            if (e.Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp)) continue;
            if (e.Key == Key.LeftShift) left = e.Kind == InputEventKind.KeyUp;
            else if (e.Key == Key.RightShift) right = e.Kind == InputEventKind.KeyUp;
        }
        return left || right;
    }
}
