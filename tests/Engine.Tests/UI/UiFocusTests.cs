/*
 * Drives the UiFocus of a UiFixture with queued key, gamepad and pointer events, and checks the
 * focused button, the ring and the clicks. Build has to come first in a test: it fills _buttons
 * and runs one frame, and the listeners that Add hooks up write names to _clicks. Frame then
 * queues its events and runs a single frame, so one call is one frame of input. FocusOn brings the
 * ring out by itself; without it the first key is spent on showing the ring.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The keyboard and gamepad focus on real buttons: showing the ring, moving, pressing, panels over buttons.</summary>
public sealed class UiFocusTests : IDisposable
{
    private readonly UiFixture _f = new();
    private readonly List<string> _clicks = new();
    private readonly Dictionary<string, Button> _buttons = new();
    private GameObject? _panel;

    public void Dispose() => _f.Dispose();

    private UiFocus Focus => _f.Ui.Focus;

    /// <summary>A, B and C in a row across the middle; a panel over everything (hidden) with P and Q on it.</summary>
    private void Build()
    {
        var canvas = _f.Canvas();
        Add(canvas.Transform, "A", new Vector2(-300, 0));
        Add(canvas.Transform, "B", new Vector2(0, 0));
        Add(canvas.Transform, "C", new Vector2(300, 0));
        // Order 10 puts this canvas over the first, whose order is 0, so the stretched dim covers
        // A, B and C once it is active.
        var top = _f.Canvas(10);
        var dim = UiFactory.Image(top.Transform, "Dim", new Color(0, 0, 0, 0.5f), ImageShape.Rectangle);
        dim.Rect.Stretch();
        Add(dim.Transform, "P", new Vector2(-150, -200));
        Add(dim.Transform, "Q", new Vector2(150, -200));
        _panel = dim.GameObject;
        _panel.SetActive(false);
        // Gives the focus a laid-out scene to work on; the panel is already off, so P and Q take
        // no part in it.
        _f.Host.RunFrames(1);
    }

    private void Add(Transform parent, string name, Vector2 at)
    {
        var b = UiFactory.Button(parent, name, name, Color.White, new Vector2(200, 100), at);
        b.OnClick.AddListener(() => _clicks.Add(name));
        _buttons[name] = b;
    }

    private void Frame(params InputEvent[] events)
    {
        // With no events a frame still runs, which tests use to let a change of the pointer or the
        // panel take effect.
        foreach (var e in events) _f.Host.Input.Add(e);
        _f.Host.RunFrames(1);
    }

    private static InputEvent[] Tap(Key key) => [InputEvent.KeyDown(key), InputEvent.KeyUp(key)];
    private static InputEvent[] Tap(GamepadButton b) => [InputEvent.GamepadDown(b), InputEvent.GamepadUp(b)];

    /// <summary>
    /// Each inner array is one frame, and the number is the clicks expected over all of them. The
    /// press is what counts: Enter held over three frames gives 1, two taps within one frame give
    /// 2.
    /// </summary>
    public static TheoryData<string, InputEvent[][], int> Presses => new()
    {
        { "an Enter tap", [Tap(Key.Enter)], 1 },
        { "an A tap", [Tap(GamepadButton.A)], 1 },
        { "Enter held over three frames", [[InputEvent.KeyDown(Key.Enter)], [], [InputEvent.KeyUp(Key.Enter)]], 1 },
        { "two Enter taps in one frame", [[.. Tap(Key.Enter), .. Tap(Key.Enter)]], 2 },
        { "Enter and A in one frame", [[.. Tap(Key.Enter), .. Tap(GamepadButton.A)]], 2 },
        { "Enter released only", [[InputEvent.KeyUp(Key.Enter)]], 0 },
        { "Space is not a press of the focus", [Tap(Key.Space)], 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Enter_or_A_clicks_the_focused_button_once_a_press(string why, InputEvent[][] frames, int clicks)
    {
        Build();
        Focus.FocusOn(_buttons["B"]);
        foreach (var frame in frames) Frame(frame);
        Assert.True(_clicks.Count == clicks && _clicks.All(c => c == "B"), $"{why}: {string.Join(",", _clicks)}");
    }

    [Fact]
    public void A_press_shows_the_button_pressed_until_let_go()
    {
        Build();
        Focus.FocusOn(_buttons["B"]);
        Frame(InputEvent.KeyDown(Key.Enter));
        Assert.True(_buttons["B"].IsPressed);
        Frame(InputEvent.KeyUp(Key.Enter));
        Assert.False(_buttons["B"].IsPressed);
    }

    [Fact]
    public void Enter_on_a_focused_button_that_cannot_be_clicked_does_nothing()
    {
        Build();
        Focus.FocusOn(_buttons["B"]);
        _buttons["B"].Interactable = false;
        Frame(Tap(Key.Enter));
        Assert.Empty(_clicks);
        Assert.Same(_buttons["B"], Focus.Focused);
    }

    [Fact]
    public void The_first_key_shows_the_ring_on_the_default_and_does_nothing_else()
    {
        Build();
        Focus.Default = _buttons["C"];
        // FocusOn was not called, so the ring is hidden and this Enter only brings it out; the
        // second one clicks.
        Frame(Tap(Key.Enter));
        Assert.True(Focus.RingShown);
        Assert.Same(_buttons["C"], Focus.Focused);
        Assert.Empty(_clicks);
        Frame(Tap(Key.Enter));
        Assert.Equal(["C"], _clicks);
    }

    [Fact]
    public void The_mouse_moving_or_clicking_hides_the_ring_and_the_next_key_only_shows_it_again()
    {
        Build();
        Frame(Tap(Key.Tab));
        Assert.True(Focus.RingShown);
        _f.Host.Input.PointerPosition = new Vector2(20, 20);
        Frame();
        Assert.False(Focus.RingShown);
        var focused = Focus.Focused;
        // The focus kept its button while the ring was hidden, and Right is spent on showing the
        // ring there instead of moving.
        Frame(Tap(Key.Right));
        Assert.True(Focus.RingShown);
        Assert.Same(focused, Focus.Focused);

        // The pointer already rests at (20, 20), so the click alone, without any movement, hides
        // the ring.
        Frame(InputEvent.PointerDown(new Vector2(20, 20)), InputEvent.PointerUp(new Vector2(20, 20)));
        Assert.False(Focus.RingShown);
    }

    [Fact]
    public void Arrows_the_d_pad_and_the_stick_move_along_the_row_and_Shift_Tab_goes_back()
    {
        Build();
        Focus.FocusOn(_buttons["A"]);
        Frame(Tap(Key.Right));
        Assert.Same(_buttons["B"], Focus.Focused);
        Frame(Tap(GamepadButton.DpadRight));
        Assert.Same(_buttons["C"], Focus.Focused);
        // C ends the row: a move with nothing in its direction leaves the focus where it is.
        Frame(Tap(GamepadButton.StickRight));
        Assert.Same(_buttons["C"], Focus.Focused);
        Frame(Tap(GamepadButton.StickLeft));
        Assert.Same(_buttons["B"], Focus.Focused);
        Frame(Tap(Key.Tab));
        Assert.Same(_buttons["C"], Focus.Focused);
        // No release of Shift is queued, so it is still held when the next frame starts.
        Frame([InputEvent.KeyDown(Key.LeftShift), .. Tap(Key.Tab)]);
        Assert.Same(_buttons["B"], Focus.Focused);
        // Shift let go before the next Tab of the same frame: that Tab goes forward again.
        Frame([.. Tap(Key.Tab), InputEvent.KeyUp(Key.LeftShift), .. Tap(Key.Tab)]);
        // From B the first Tab goes back to A with Shift held, and the second goes forward to B.
        Assert.Same(_buttons["B"], Focus.Focused);
    }

    [Fact]
    public void On_a_control_with_a_value_left_and_right_step_it_and_the_other_moves_still_move_on()
    {
        Build();
        var steps = new List<int>();
        _buttons["B"].OnAdjust = steps.Add;
        Focus.FocusOn(_buttons["B"]);
        // Right steps by 1; the next frame holds two left presses, each a step of -1.
        Frame(Tap(Key.Right));
        Frame([.. Tap(GamepadButton.DpadLeft), .. Tap(Key.Left)]);
        Assert.Equal([1, -1, -1], steps);
        Assert.Same(_buttons["B"], Focus.Focused);
        Assert.Empty(_clicks);
        Frame(Tap(Key.Tab));
        Assert.Same(_buttons["C"], Focus.Focused);
        Frame(Tap(Key.Left));
        Assert.Same(_buttons["B"], Focus.Focused); // arriving is a move; only the next left steps
        _buttons["B"].Interactable = false;
        Frame(Tap(Key.Left));
        // Still the three steps from before: a control that is switched off takes none.
        Assert.Equal(3, steps.Count);
    }

    [Fact]
    public void The_ring_is_drawn_last_around_the_button_and_takes_no_hits()
    {
        Build();
        Focus.FocusOn(_buttons["B"]);
        Frame();
        var commands = _f.Ui.DrawCommands;
        var ring = commands[^1];
        var button = commands.ToArray().Single(c => c.Graphic == _buttons["B"].TargetGraphic);
        Assert.Equal(ImageShape.Outline, Assert.IsType<Image>(ring.Graphic).Shape);
        Assert.Equal(button.Center, ring.Center);
        Assert.True(ring.Size.X > button.Size.X && ring.Size.Y > button.Size.Y);
        Assert.False(ring.HitTarget);
        // The ring is drawn over the button it surrounds, so it must be no hit target for the
        // button to stay reachable.
        Assert.Same(_buttons["B"], _f.Ui.HitTest(button.Center).Button);

        _f.Host.Input.PointerPosition = new Vector2(5, 5);
        Frame();
        Assert.DoesNotContain(_f.Ui.DrawCommands.ToArray(), c => c.Graphic is Image { Shape: ImageShape.Outline });
    }

    [Fact]
    public void A_panel_takes_the_focus_to_its_first_button_keeps_it_there_and_gives_it_back_when_it_goes()
    {
        Build();
        Focus.FocusOn(_buttons["C"]);
        _panel!.SetActive(true);
        Frame();
        Assert.Same(_buttons["P"], Focus.Focused);
        Frame(Tap(Key.Right));
        Assert.Same(_buttons["Q"], Focus.Focused);
        // Up and to the right there are only buttons under the dim.
        Frame(Tap(Key.Up));
        Frame(Tap(Key.Right));
        Assert.Same(_buttons["Q"], Focus.Focused);
        Frame(Tap(Key.Enter));
        Assert.Equal(["Q"], _clicks);

        _panel.SetActive(false);
        Frame();
        // C had the focus before the panel opened, and that is remembered through the moves
        // between P and Q.
        Assert.Same(_buttons["C"], Focus.Focused);
    }
}
