/*
 * Feeds GamepadTracker a series of timed looks at a pad and compares the events it emits. Look
 * builds the button snapshot and writes each event into _events as + or - with the button's name,
 * so a test states what it expects as a list of strings. The tracker remembers earlier looks, so
 * their order and times matter. The last test leaves the tracker aside and checks how InputState
 * stores such events among key events.
 */
using System.Numerics;

namespace Engine.Tests.Input;

/// <summary>What the gamepad shows at each look becomes ordered events: presses, releases, the stick as four buttons, and repeats.</summary>
public class GamepadTrackerTests
{
    private readonly GamepadTracker _tracker = new();
    private readonly List<string> _events = new();

    private void Look(double time, Vector2 stick = default, params GamepadButton[] down)
    {
        // One slot per button, indexed by the enum value; a button not passed in counts as up.
        var state = new bool[Enum.GetValues<GamepadButton>().Length];
        foreach (var b in down) state[(int)b] = true;
        _tracker.Update(state, stick, time, e => _events.Add($"{(e.Kind == InputEventKind.GamepadDown ? "+" : "-")}{e.Pad}"));
    }

    [Fact]
    public void Presses_and_releases_come_in_the_order_the_looks_saw_them()
    {
        Look(0.00, default, GamepadButton.A);
        // A is still down and gives no new event; only the trigger has changed.
        Look(0.01, default, GamepadButton.A, GamepadButton.RightTrigger);
        Look(0.02, default, GamepadButton.RightTrigger);
        Look(0.03);
        Look(0.04, default, GamepadButton.Start);
        Assert.Equal(["+A", "+RightTrigger", "-A", "-RightTrigger", "+Start"], _events);
    }

    /// <summary>
    /// The rows bracket two thresholds: a push happens somewhere between 0.45 and 0.6, a let-go
    /// somewhere between 0.35 and 0.25. The gap between the two keeps a stick that wavers around
    /// one value from pressing and releasing over and over.
    /// </summary>
    public static TheoryData<string, float[], string[]> StickLeans => new()
    {
        // Each value is the stick's x at one look (y stays 0); the events the looks give, in order.
        { "inside the dead zone is nothing", [0.2f, 0.45f, 0.3f, 0f], [] },
        { "past the push, then back to rest", [0.6f, 0f], ["+StickRight", "-StickRight"] },
        { "between let-go and push it stays pushed", [0.6f, 0.35f, 0.45f, 0.6f], ["+StickRight"] },
        { "below the let-go it is let go", [0.6f, 0.25f], ["+StickRight", "-StickRight"] },
        { "straight across: one side let go before the other is pushed", [0.8f, -0.8f], ["+StickRight", "-StickRight", "+StickLeft"] },
        { "a reading that is not a number is rest", [0.8f, float.NaN], ["+StickRight", "-StickRight"] },
    };

    [Theory]
    [MemberData(nameof(StickLeans))]
    public void The_left_stick_acts_as_four_buttons_past_its_dead_zone(string why, float[] leans, string[] expected)
    {
        // Four looks at most, 10 ms apart, end long before a held direction would repeat at 0.40
        // s.
        for (int i = 0; i < leans.Length; i++) Look(i * 0.01, new Vector2(leans[i], 0));
        Assert.True(expected.SequenceEqual(_events), $"{why}: {string.Join(",", _events)}");
    }

    [Fact]
    public void The_stick_turns_only_when_the_other_axis_clearly_leans_more()
    {
        // Positive y is down. At (0.6, 0.65) y leads by too little to take over; at (0.3, 0.9) it
        // is three times x, and right is let go before down is pushed.
        Look(0.00, new Vector2(0.7f, 0f));
        Look(0.01, new Vector2(0.6f, 0.65f)); // about diagonal: keeps right
        Look(0.02, new Vector2(0.3f, 0.9f)); // clearly down now
        Assert.Equal(["+StickRight", "-StickRight", "+StickDown"], _events);
    }

    /// <summary>
    /// The delay is 0.40 s and the interval 0.12 s, so a further repeat would be due at 0.76, just
    /// after the last look at 0.75.
    /// </summary>
    [Fact]
    public void A_held_direction_repeats_after_a_delay_and_then_steadily_but_a_face_button_does_not()
    {
        // Looks every 10 ms for 0.75 s, the d-pad and A held all along.
        for (int i = 0; i <= 75; i++) Look(i * 0.01, default, GamepadButton.DpadDown, GamepadButton.A);
        // Down at 0, repeats at 0.40, 0.52, 0.64; A only once.
        Assert.Equal(4, _events.Count(e => e == "+DpadDown"));
        Assert.Equal(1, _events.Count(e => e == "+A"));
        // Repeats are further downs with no up between them.
        Assert.DoesNotContain(_events, e => e.StartsWith('-'));
    }

    [Fact]
    public void A_look_after_a_long_gap_repeats_once_not_in_a_burst()
    {
        Look(0, new Vector2(0, -1));
        // More than twenty repeats would have fallen due by now, the first at 0.40 and then one
        // each 0.12 s; only one may come.
        Look(3, new Vector2(0, -1));
        Assert.Equal(["+StickUp", "+StickUp"], _events);
    }

    [Fact]
    public void Gamepad_events_keep_their_place_among_keys_and_leave_the_held_state()
    {
        var input = new InputState();
        input.TapKey(Key.Tab);
        input.Add(InputEvent.GamepadDown(GamepadButton.A));
        input.TapKey(Key.Enter);
        // A second down with no up between, just as a repeat sends it: it counts as another press,
        // yet a single up ends the hold.
        input.Add(InputEvent.GamepadDown(GamepadButton.A));
        Assert.Equal([InputEventKind.KeyDown, InputEventKind.KeyUp, InputEventKind.GamepadDown, InputEventKind.KeyDown, InputEventKind.KeyUp, InputEventKind.GamepadDown],
            input.Events.ToArray().Select(e => e.Kind));
        Assert.Equal(2, input.PadPresses(GamepadButton.A));
        Assert.True(input.IsPadHeld(GamepadButton.A));
        Assert.False(input.IsPadPressed(GamepadButton.B));
        // A key and a pad button never stand for each other.
        Assert.False(input.IsKeyPressed(Key.None));
        input.Add(InputEvent.GamepadUp(GamepadButton.A));
        Assert.False(input.IsPadHeld(GamepadButton.A));
    }
}
