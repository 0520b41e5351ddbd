using System.Numerics;

namespace Engine;

/// <summary>
/// Turns what the gamepad shows at each look (which buttons are down, where the left stick points) into ordered
/// events. The stick counts as pushed once it leans past <see cref="STICK_PUSH"/> and as let go only below
/// <see cref="STICK_LET_GO"/>, so a stick resting near the edge of its dead zone does not flicker. A d-pad
/// direction or a stick direction held down repeats its press, the way a held arrow key moves through a menu.
/// </summary>
public sealed class GamepadTracker
{
    public const float STICK_PUSH = 0.5f;
    public const float STICK_LET_GO = 0.3f;
    /// <summary>How much more the other axis must lean before a held stick changes direction.</summary>
    private const float TURN_MARGIN = 0.2f;
    public const double REPEAT_DELAY = 0.4;
    public const double REPEAT_EVERY = 0.12;

    private static readonly int Count = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _held = new bool[Count];
    private readonly double[] _nextRepeat = new double[Count];
    private readonly bool[] _now = new bool[Count];
    private GamepadButton _stick;

    /// <summary>
    /// One look at the pad. <paramref name="down"/> holds, by <see cref="GamepadButton"/>, the buttons down now (the
    /// stick's four are ignored there: they come from <paramref name="leftStick"/>, x right and y down, each -1 to 1).
    /// </summary>
    public void Update(ReadOnlySpan<bool> down, Vector2 leftStick, double now, Action<InputEvent> emit)
    {
        Array.Clear(_now);
        for (int i = 1; i < Count && i < down.Length; i++)
            if (!IsStick((GamepadButton)i)) _now[i] = down[i];
        _stick = StickDirection(leftStick, _stick);
        if (_stick != GamepadButton.None) _now[(int)_stick] = true;

        // Releases first: a stick swung across lets go of one side before it reaches the other.
        for (int i = 1; i < Count; i++)
        {
            if (_now[i] || !_held[i]) continue;
            _held[i] = false;
            emit(InputEvent.GamepadUp((GamepadButton)i));
        }
        for (int i = 1; i < Count; i++)
        {
            if (!_now[i]) continue;
            var button = (GamepadButton)i;
            if (!_held[i])
            {
                _held[i] = true;
                _nextRepeat[i] = now + REPEAT_DELAY;
                emit(InputEvent.GamepadDown(button));
            }
            else if (Repeats(button) && now >= _nextRepeat[i])
            {
                // One repeat a look at most: a late look does not fire a burst of moves.
                _nextRepeat[i] = now + REPEAT_EVERY;
                emit(InputEvent.GamepadDown(button));
            }
        }
    }

    public static bool IsStick(GamepadButton b) => b is GamepadButton.StickUp or GamepadButton.StickDown or GamepadButton.StickLeft or GamepadButton.StickRight;

    private static bool Repeats(GamepadButton b) =>
        IsStick(b) || b is GamepadButton.DpadUp or GamepadButton.DpadDown or GamepadButton.DpadLeft or GamepadButton.DpadRight;

    private static GamepadButton StickDirection(Vector2 v, GamepadButton held)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return GamepadButton.None;
        var dominant = MathF.Abs(v.X) >= MathF.Abs(v.Y)
            ? (v.X < 0 ? GamepadButton.StickLeft : GamepadButton.StickRight)
            : (v.Y < 0 ? GamepadButton.StickUp : GamepadButton.StickDown);
        float dominantLean = MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y));
        if (held == GamepadButton.None) return dominantLean >= STICK_PUSH ? dominant : GamepadButton.None;

        float heldLean = Lean(v, held);
        if (heldLean < STICK_LET_GO) return dominantLean >= STICK_PUSH ? dominant : GamepadButton.None;
        return dominant != held && dominantLean >= STICK_PUSH && dominantLean > heldLean + TURN_MARGIN ? dominant : held;
    }

    private static float Lean(Vector2 v, GamepadButton direction) => direction switch
    {
        GamepadButton.StickLeft => -v.X,
        GamepadButton.StickRight => v.X,
        GamepadButton.StickUp => -v.Y,
        _ => v.Y,
    };
}
