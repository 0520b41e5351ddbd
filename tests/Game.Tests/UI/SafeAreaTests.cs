/*
 * Checks that CanvasSafeArea fits a stretched panel to the part of the screen that is free to use.
 * Panel sets up a fixture, gives the screen its size and safe area, adds the component and runs a
 * frame, so tests start from a fitted panel. Safe areas are given in window pixels with y down,
 * while the panel's local position has y up, which flips the sign of vertical shifts. The caller
 * disposes the fixture.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pexaro.UI;

namespace Game.Tests.UI;

public class SafeAreaTests
{
    private static (WidgetFixture, RectTransform) Panel(int w, int h, Rect safeAreaYDown)
    {
        var f = new WidgetFixture(width: w, height: h);
        f.Host.Screen.SetSize(w, h, safeAreaYDown);
        var panel = UiFactory.Panel(f.Canvas.Transform, "Safe");
        panel.Stretch();
        panel.GameObject.AddComponent<CanvasSafeArea>();
        f.Host.RunFrames(1);
        return (f, panel);
    }

    [Fact]
    public void A_portrait_screen_losing_100_pixels_at_the_top_shrinks_the_panel_by_a_24th_and_moves_it_down_50()
    {
        // 100 pixels lost at the top: in window pixels (y down) the safe area starts at y = 100.
        var (f, panel) = Panel(1080, 2400, new Rect(0, 100, 1080, 2300));
        using var _ = f;
        Assert.Equal(Vector3.One, panel.LocalScale);
        // SizeDelta is what a stretched panel adds to its parent's size: 2400 - 100 leaves 2300.
        Assert.Equal(-2400f / 24f, panel.SizeDelta.Y, 3);
        Assert.Equal(0f, panel.SizeDelta.X);
        // The safe area runs from 100 to 2400 with its centre at 1250, 50 below the screen's
        // centre at 1200, hence -50 with y up.
        Assert.Equal(new Vector3(0, -50, 0), panel.LocalPosition);
        var cmdPanel = panel.Size;
        Assert.Equal(2300f, cmdPanel.Y, 3);
    }

    [Fact]
    public void The_whole_window_as_safe_area_leaves_the_panel_stretched()
    {
        var (f, panel) = Panel(1280, 720, new Rect(0, 0, 1280, 720));
        using var _ = f;
        Assert.Equal(Vector2.Zero, panel.SizeDelta);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.Equal(Vector3.Zero, panel.LocalPosition);
    }

    [Fact]
    public void A_rotated_screen_refits_the_panel_at_the_end_of_that_frame()
    {
        var (f, panel) = Panel(1080, 2400, new Rect(0, 0, 1080, 2400));
        using var _ = f;
        // Landscape with 120 pixels lost on the left.
        f.Host.Screen.SetSize(2400, 1080, new Rect(120, 0, 2280, 1080));
        f.Host.RunFrames(1);
        // The width factor is 2280 / 2400 = 0.95, so the delta is -0.05 * 2400 = -120. The centre
        // moves from 1200 to 120 + 1140 = 1260, which is the 60 below.
        Assert.Equal((2280f / 2400f - 1f) * 2400f, panel.SizeDelta.X, 2);
        Assert.Equal(new Vector3(60, 0, 0), panel.LocalPosition);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 0.75f)]
    public void A_change_of_interface_scale_keeps_the_panel_on_the_safe_area_in_pixels(float before, float after)
    {
        var f = new WidgetFixture(width: 1080, height: 2400);
        using var _ = f;
        // 100 pixels lost at the top, 60 at the left.
        f.Host.Screen.SetSize(1080, 2400, new Rect(60, 100, 1020, 2300));
        f.Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        f.Canvas.ReferenceResolution = new Vector2(720, 1280);
        f.Canvas.ScaleMultiplier = before;
        // An image is used because the result is read from a draw command, in pixels, where the
        // interface scale has already been applied.
        var panel = UiFactory.Image(f.Canvas.Transform, "Safe", Color.White);
        panel.Rect.Stretch();
        panel.GameObject.AddComponent<CanvasSafeArea>();
        f.Host.RunFrames(2);
        f.Canvas.ScaleMultiplier = after;
        // The canvas takes the scale in a frame's layout pass, the panel refits at the end of the next, the third draws it.
        f.Host.RunFrames(3);
        var drawn = f.Host.GetService<UiSystem>()!.DrawCommands[0];
        // The expected centre is (570, 1250) for both scale changes, as the safe area in pixels
        // does not depend on the scale.
        Assert.Equal(new Vector2(60 + 1020 / 2f, 100 + 2300 / 2f), drawn.Center, new VectorTolerance(0.5f));
        Assert.Equal(new Vector2(1020, 2300), drawn.Size, new VectorTolerance(0.5f));
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values must share a hash code, so
        /// a constant is used.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
