using Engine;
using Engine.UI;

/// <summary>
/// Whether the player is holding the boost down, from whichever source: Space, or the pointer pressed on the
/// boost button. A new way to hold it (a gamepad trigger) is one more term here and works everywhere at once.
/// </summary>
public static class BoostHoldInput
{
    public static bool IsHeld(InputState input, Button? boostButton) =>
        input.IsKeyHeld(Key.Space) || boostButton is { IsDestroyed: false, IsPressed: true };
}
