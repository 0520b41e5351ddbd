using System.Numerics;
using Raylib_cs;
using RayPad = Raylib_cs.GamepadButton;

namespace Engine.RaylibBackend;

/// <summary>
/// Reads the connected gamepads after every look at the window's events and hands what changed to the tracker as
/// ordered events. The library keeps only the pads' states (there is no press queue for them), so a press shorter
/// than the gap between two looks is not seen; the loop looks every millisecond while it waits. Every connected
/// pad counts, so it does not matter which slot the controller took.
/// </summary>
internal sealed class GamepadFeeder
{
    private const int MAX_PADS = 4;
    // The triggers are axes from -1 (let go) to 1 (pulled all the way).
    private const float TRIGGER_PULLED = 0.5f;

    private static readonly (GamepadButton Engine, RayPad Raylib)[] Buttons =
    [
        (GamepadButton.A, RayPad.RightFaceDown),
        (GamepadButton.B, RayPad.RightFaceRight),
        (GamepadButton.X, RayPad.RightFaceLeft),
        (GamepadButton.Y, RayPad.RightFaceUp),
        (GamepadButton.DpadUp, RayPad.LeftFaceUp),
        (GamepadButton.DpadDown, RayPad.LeftFaceDown),
        (GamepadButton.DpadLeft, RayPad.LeftFaceLeft),
        (GamepadButton.DpadRight, RayPad.LeftFaceRight),
        (GamepadButton.LeftShoulder, RayPad.LeftTrigger1),
        (GamepadButton.RightShoulder, RayPad.RightTrigger1),
        (GamepadButton.LeftTrigger, RayPad.LeftTrigger2),
        (GamepadButton.RightTrigger, RayPad.RightTrigger2),
        (GamepadButton.Back, RayPad.MiddleLeft),
        (GamepadButton.Start, RayPad.MiddleRight),
    ];

    private readonly GamepadTracker _tracker = new();
    private readonly bool[] _down = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly List<InputEvent> _events = new(8);
    private readonly Action<InputEvent> _add;

    public GamepadFeeder() => _add = _events.Add;

    /// <summary>Reads every connected pad now and gives what changed since the last look, in order (valid until the next look).</summary>
    public List<InputEvent> Collect()
    {
        _events.Clear();
        Array.Clear(_down);
        var stick = Vector2.Zero;
        for (int pad = 0; pad < MAX_PADS; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            foreach (var (engine, raylib) in Buttons)
                if (Raylib.IsGamepadButtonDown(pad, raylib)) _down[(int)engine] = true;
            if (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > TRIGGER_PULLED) _down[(int)GamepadButton.LeftTrigger] = true;
            if (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > TRIGGER_PULLED) _down[(int)GamepadButton.RightTrigger] = true;
            var lean = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (lean.LengthSquared() > stick.LengthSquared()) stick = lean;
        }
        _tracker.Update(_down, stick, Raylib.GetTime(), _add);
        return _events;
    }
}
