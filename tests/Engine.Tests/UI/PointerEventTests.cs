/*
 * Queues pointer events on a headless host, runs frames and compares the names that clicked
 * buttons wrote to a list. TwoButtons builds the scene and returns that list, which its listeners
 * go on filling afterwards. Events must be queued before RunFrames, since the frame is what
 * handles them. The last test needs no host and checks the input record alone.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The presses and releases of one frame reach the buttons in order, each where it happened.</summary>
public class PointerEventTests
{
    /// <summary>
    /// Window pixels with y down. The buttons are 200 × 100, so A covers x 200 to 400 and B x 600
    /// to 800, both at y 350 to 450; Off lies outside both.
    /// </summary>
    private static readonly Vector2 OnA = new(300, 400), OnB = new(700, 400), Off = new(500, 50);

    /// <summary>
    /// A name is expected only for a press and a release on the same button, listed in the order of
    /// the releases.
    /// </summary>
    public static TheoryData<string, InputEvent[], string[]> Frames => new()
    {
        { "two taps in one frame are two clicks", [Down(OnA), Up(OnA), Down(OnA), Up(OnA)], ["A", "A"] },
        { "taps on two buttons, in their order", [Down(OnB), Up(OnB), Down(OnA), Up(OnA)], ["B", "A"] },
        { "press on one, release on the other", [Down(OnA), Up(OnB)], [] },
        { "press off every button, release on one", [Down(Off), Up(OnA)], [] },
        { "a press still held at the end of the frame", [Down(OnA), Up(OnA), Down(OnB)], ["A"] },
        { "a release with no press", [Up(OnA)], [] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Each_press_and_release_of_a_frame_is_tested_where_it_happened(string why, InputEvent[] events, string[] expected)
    {
        using var f = new UiFixture();
        var clicks = TwoButtons(f);
        foreach (var e in events) f.Host.Input.Add(e);
        // The pointer has moved on since: only the events say where the presses were.
        f.Host.Input.PointerPosition = Off;
        f.Host.RunFrames(1);
        Assert.True(expected.SequenceEqual(clicks), $"{why}: {string.Join(",", clicks)}");
    }

    [Fact]
    public void A_press_kept_over_frames_and_released_on_another_button_clicks_neither()
    {
        using var f = new UiFixture();
        var clicks = TwoButtons(f);
        f.Host.Input.Add(Down(OnA));
        f.Host.RunFrames(1);
        f.Host.Input.Add(Up(OnB));
        f.Host.RunFrames(1);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_click_that_switches_its_button_off_stops_the_second_tap_of_the_frame()
    {
        using var f = new UiFixture();
        var clicks = TwoButtons(f);
        var a = f.Ui.HitTest(OnA).Button!;
        // TwoButtons added its recording listener first, so the first tap is listed. This one then
        // runs before the second tap is handled, which finds A switched off although both taps
        // were queued together.
        a.OnClick.AddListener(() => a.Interactable = false);
        f.Host.Input.Tap(OnA);
        f.Host.Input.Tap(OnA);
        f.Host.RunFrames(1);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void The_input_keeps_the_frames_events_in_order_and_the_held_state_they_leave()
    {
        var input = new InputState();
        input.TapKey(Key.Space);
        input.SetKey(Key.Digit1, true);
        input.TapKey(Key.Space);
        Assert.Equal(2, input.KeyPresses(Key.Space));
        Assert.True(input.IsKeyHeld(Key.Digit1));
        Assert.False(input.IsKeyHeld(Key.Space));
        // TapKey adds a down and an up, SetKey with true only a down: 2 + 1 + 2 gives five events.
        Assert.Equal([InputEventKind.KeyDown, InputEventKind.KeyUp, InputEventKind.KeyDown, InputEventKind.KeyDown, InputEventKind.KeyUp],
            input.Events.ToArray().Select(e => e.Kind));
        input.Tap(OnA);
        Assert.False(input.PointerHeld);
        // A whole tap leaves nothing held, yet both flags are set, so a tap shorter than a frame
        // can still be seen.
        Assert.True(input.PointerPressed && input.PointerReleased);
    }

    private static InputEvent Down(Vector2 p) => InputEvent.PointerDown(p);
    private static InputEvent Up(Vector2 p) => InputEvent.PointerUp(p);

    private static List<string> TwoButtons(UiFixture f)
    {
        var clicks = new List<string>();
        var canvas = f.Canvas();
        foreach (var (name, at) in new[] { ("A", OnA), ("B", OnB) })
        {
            var button = UiFactory.Button(canvas.Transform, name, name, Color.White, new Vector2(200, 100));
            // Centred on its point: the canvas is 1000 × 800 with y up from the bottom.
            button.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(at.X - 500, 400 - at.Y);
            button.OnClick.AddListener(() => clicks.Add(name));
        }
        // Lays the buttons out before a test queues events or calls HitTest.
        f.Host.RunFrames(1);
        return clicks;
    }
}
