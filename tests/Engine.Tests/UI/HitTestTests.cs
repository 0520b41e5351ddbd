/*
 * Clicks at screen points and checks which button's listeners run, given canvas order, groups, hit
 * flags and disabled buttons. The buttons sit at the screen centre, (500, 400), and measure 200 ×
 * 100, so stacked ones compete for the same click. Listeners write to a local list or counter,
 * which then shows who was clicked and in what order. Each test runs a frame after building its
 * scene, so that the interface is laid out before the pointer acts.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// The listener records the button's name, so a test can share one list among several buttons
    /// and read from it who got each click.
    /// </summary>
    private static Button CentreButton(UiFixture f, Canvas canvas, string name, List<string> clicks)
    {
        var button = UiFactory.Button(canvas.Transform, name, name, Color.White, new Vector2(200, 100));
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// In the last row the orders tie, and High wins because its canvas is created second.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "High")]
    [InlineData(5, 0, "Low")]
    [InlineData(3, 3, "High")] // same order: the canvas made later is on top
    public void The_canvas_with_the_higher_sorting_order_takes_the_click(int lowOrder, int highOrder, string expected)
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        CentreButton(f, f.Canvas(lowOrder), "Low", clicks);
        CentreButton(f, f.Canvas(highOrder), "High", clicks);
        f.Host.RunFrames(1);
        f.Click(new Vector2(500, 400));
        Assert.Equal(new[] { expected }, clicks);
    }

    [Fact]
    public void A_nested_canvas_uses_its_own_sorting_order()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        var root = f.Canvas(0);
        // The nested canvas has order 10 under a root of order 0. If it took the root's order,
        // Middle with 5 would win the first click.
        var nested = UiFactory.Canvas(f.Host, "Nested", 10, root.Transform);
        UiFactory.Button(nested.Transform, "InNested", "", Color.White, new Vector2(200, 100)).OnClick.AddListener(() => clicks.Add("nested"));
        CentreButton(f, f.Canvas(5), "Middle", clicks);
        f.Host.RunFrames(1);
        f.Click(new Vector2(500, 400));
        Assert.Equal(new[] { "nested" }, clicks);

        // Now 2 is below Middle's 5, though still above the root's 0. The list keeps the first
        // click, so the second is added after it.
        nested.SortingOrder = 2;
        f.Click(new Vector2(500, 400));
        Assert.Equal(new[] { "nested", "Middle" }, clicks);
    }

    /// <summary>
    /// The outcome is 1 when Top is clicked, 0 when nobody is and -1 when Below is. Below lies on
    /// the lower canvas at the same point, so it tells a swallowed click from one that passed
    /// through.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 1)]    // everything on: the click lands
    [InlineData(false, true, true, 0)]   // group not interactable: swallowed, nothing below gets it
    [InlineData(true, false, true, -1)]  // group lets hits through: the button below gets it
    [InlineData(true, true, false, -1)]  // image takes no hits: the button below gets it
    public void Groups_and_hit_flags_decide_who_gets_the_click(bool interactable, bool blocks, bool raycastTarget, int outcome)
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        CentreButton(f, f.Canvas(0), "Below", clicks);
        var top = f.Canvas(1);
        var panel = UiFactory.Panel(top.Transform, "Group", new Vector2(400, 400));
        panel.GameObject.AddComponent<CanvasGroup>(g => { g.Interactable = interactable; g.BlocksRaycasts = blocks; });
        var button = UiFactory.Button(panel.Transform, "Top", "", Color.White, new Vector2(200, 100));
        // The flag belongs to the button's graphic, not to the button: without a graphic that
        // takes hits, the button cannot be reached here.
        button.TargetGraphic!.RaycastTarget = raycastTarget;
        button.OnClick.AddListener(() => clicks.Add("Top"));
        f.Host.RunFrames(1);
        f.Click(new Vector2(500, 400));
        var expected = outcome switch { 1 => new[] { "Top" }, 0 => Array.Empty<string>(), _ => new[] { "Below" } };
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_disabled_button_swallows_the_click_and_shows_the_disabled_tint()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        CentreButton(f, f.Canvas(0), "Below", clicks);
        var top = CentreButton(f, f.Canvas(1), "Top", clicks);
        // The button still takes the hit, so the click ends here and does not fall through to
        // Below.
        top.Interactable = false;
        f.Host.RunFrames(1);
        f.Click(new Vector2(500, 400));
        Assert.Empty(clicks);
        // Both buttons are drawn, so the command is found by its graphic rather than by a fixed
        // index.
        var drawn = f.Ui.DrawCommands.ToArray().First(c => c.Graphic == top.TargetGraphic);
        // The button was made white, so the tint comes through unaltered in the drawn colour.
        Assert.Equal(top.DisabledTint.R, drawn.Color.R, 4);
    }

    [Fact]
    public void Click_listeners_run_in_subscription_order_and_a_failing_one_does_not_stop_the_rest()
    {
        using var f = new UiFixture();
        var order = new List<int>();
        var button = UiFactory.Button(f.Canvas().Transform, "B", "", Color.White, new Vector2(200, 100));
        button.OnClick.AddListener(() => order.Add(1));
        // If this exception escaped from the event, the third listener would not run and the list
        // would hold only 1.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => order.Add(3));
        f.Host.RunFrames(1);
        f.Click(new Vector2(500, 400));
        Assert.Equal(new[] { 1, 3 }, order);
    }

    [Fact]
    public void Press_and_release_must_both_be_over_the_button()
    {
        using var f = new UiFixture();
        int clicks = 0;
        var button = UiFactory.Button(f.Canvas().Transform, "B", "", Color.White, new Vector2(200, 100));
        button.OnClick.AddListener(() => clicks++);
        f.Host.RunFrames(1);

        // SetPointer only sets the pointer's state; the frame run after it is what reacts, so each
        // step needs its own frame.
        f.Host.Input.SetPointer(new Vector2(500, 400), held: true);
        f.Host.RunFrames(1);
        Assert.True(button.IsPressed);
        // (50, 50) is outside the button, which spans x 400 to 600 and y 350 to 450. Leaving it
        // with the pointer held ends the pressed look, and the release out there must not count.
        f.Host.Input.SetPointer(new Vector2(50, 50), held: true);
        f.Host.RunFrames(1);
        Assert.False(button.IsPressed);
        f.Host.Input.SetPointer(new Vector2(50, 50), held: false);
        f.Host.RunFrames(1);
        Assert.Equal(0, clicks);

        f.Host.Input.SetPointer(new Vector2(500, 400), held: true);
        f.Host.RunFrames(1);
        // The release is 10 pixels away from the press but still inside the box: the two points
        // need not be equal.
        f.Host.Input.SetPointer(new Vector2(510, 410), held: false);
        f.Host.RunFrames(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Children_of_a_button_pass_their_hits_to_it()
    {
        using var f = new UiFixture();
        int clicks = 0;
        var button = UiFactory.Button(f.Canvas().Transform, "B", "", Color.White, new Vector2(200, 100));
        var icon = UiFactory.Image(button.Transform, "Icon", Color.Red, ImageShape.Star, new Vector2(40, 40));
        button.OnClick.AddListener(() => clicks++);
        f.Host.RunFrames(1);
        // The hit test reports the icon, the topmost graphic at that point, yet the click below
        // still reaches the button, its parent.
        Assert.Equal(icon, f.Ui.HitTest(new Vector2(500, 400)).Graphic);
        f.Click(new Vector2(500, 400));
        Assert.Equal(1, clicks);
    }
}
