using Engine;
using Engine.UI;

/// <summary>
/// Whether the player is holding the boost down, from whichever source: Space, the pointer pressed on the boost
/// button, or the gamepad's right trigger or X (the buttons that tap it). A new way to hold it is one more term here.
/// </summary>
public static class BoostHoldInput
{
    public static bool IsHeld(InputState input, Button? boostButton) =>
        input.IsKeyHeld(Key.Space) || input.IsPadHeld(GamepadButton.RightTrigger) || input.IsPadHeld(GamepadButton.X)
        || boostButton is { IsDestroyed: false, IsPressed: true };
}
