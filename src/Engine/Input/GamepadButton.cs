namespace Engine;

/// <summary>
/// Gamepad buttons by their place on the pad (A is the lower face button, B the right one). The left stick pushed
/// past its dead zone acts as four more buttons, so menus can treat it as a second d-pad.
/// </summary>
public enum GamepadButton
{
    None, A, B, X, Y, DpadUp, DpadDown, DpadLeft, DpadRight, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, StickUp, StickDown, StickLeft, StickRight,
}
