/*
 * Checks the numbers that come out of layout: the centre, size, scale, rotation and alpha of a
 * draw command, for one image under a canvas. Each test sets up the image, runs a frame and reads
 * command 0, which is the image's because canvases and panels add no command of their own. The
 * fixture's screen is 1000 × 800 pixels. Anchored positions are measured with y up, while command
 * centres have y down from the top of the screen.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// In the bottom-left row the pivot corner lands at (10, 20), so the centre is at (10 + 50, 20
    /// + 25) = (60, 45) from the bottom, which is 800 - 45 = 755 from the top. In the stretched row
    /// the size delta is added to the parent's size: 1000 - 100 = 900 wide and 800 + 0 high.
    /// </summary>
    [Theory]
    // anchors, pivot, anchored position, size delta -> expected centre on screen (y down) and size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 500f, 400f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 60f, 755f, 100f, 50f)]       // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 40f, 40f, 970f, 30f, 40f, 40f)]        // top-right corner
    [InlineData(0f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, 0f, 500f, 400f, 900f, 800f)]    // stretched, inset on x
    public void Element_is_placed_by_anchors_pivot_and_size(float ax, float ay, float px, float py, float posX, float posY,
        float sx, float sy, float cx, float cy, float w, float h)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var image = UiFactory.Image(canvas.Transform, "E", Color.White, size: new Vector2(sx, sy));
        var r = image.Rect;
        // The pair (0, 1) marks the stretched case, with anchors at opposite corners. Any other
        // pair is a single point used for both anchors, so a top-left point anchor cannot be
        // written as a row here.
        if (ax == 0 && ay == 1) { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; }
        else r.AnchorMin = r.AnchorMax = new Vector2(ax, ay);
        r.Pivot = new Vector2(px, py);
        r.AnchoredPosition = new Vector2(posX, posY);
        f.Host.RunFrames(1);

        var cmd = f.Ui.DrawCommands[0];
        Assert.Equal(cx, cmd.Center.X, 2);
        Assert.Equal(cy, cmd.Center.Y, 2);
        Assert.Equal(w, cmd.Size.X, 2);
        Assert.Equal(h, cmd.Size.Y, 2);
    }

    [Fact]
    public void Layout_follows_a_window_resize_and_keeps_the_anchored_position()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var image = UiFactory.Image(canvas.Transform, "TopRight", Color.White, size: new Vector2(40, 40));
        image.Rect.AnchorMin = image.Rect.AnchorMax = Vector2.One;
        image.Rect.AnchoredPosition = new Vector2(-20, -20);
        f.Host.RunFrames(1);
        // The centre is 20 in from the right and top edges, at 1000 - 20 = 980, so the 40 pixel
        // box just touches both.
        Assert.Equal(new Vector2(980, 20), f.Ui.DrawCommands[0].Center);

        f.Host.Screen.SetSize(1600, 900);
        f.Host.RunFrames(1);
        // The same offset from the new right edge: 1600 - 20 = 1580.
        Assert.Equal(new Vector2(1580, 20), f.Ui.DrawCommands[0].Center);
        // Layout reads the anchored position and must not write the resolved place back to it, or
        // the offset would drift with each resize.
        Assert.Equal(new Vector2(-20, -20), image.Rect.AnchoredPosition);
    }

    [Fact]
    public void Scale_with_screen_size_keeps_proportions()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // The screen is twice this in both directions, so the factor is 2 whether width or height
        // decides it.
        canvas.ReferenceResolution = new Vector2(500, 400);
        var image = UiFactory.Image(canvas.Transform, "E", Color.White, size: new Vector2(100, 100));
        f.Host.RunFrames(1);
        var cmd = f.Ui.DrawCommands[0];
        Assert.Equal(200f, cmd.Size.X, 2);
        Assert.Equal(2f, cmd.PixelsPerUnit, 3);
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_reach_the_drawn_box()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var image = UiFactory.Image(canvas.Transform, "E", Color.White, size: new Vector2(100, 20));
        image.Rect.LocalScale = new Vector3(2, 2, 1);
        // A negative turn about the view axis is clockwise on screen.
        image.Rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        f.Host.RunFrames(1);
        var cmd = f.Ui.DrawCommands[0];
        // The size is that of the box before turning, 100 × 2, so the width stays 200 although the
        // long side now runs down the screen.
        Assert.Equal(200f, cmd.Size.X, 2);
        // The drawn angle counts clockwise as positive, so the sign is the reverse of the
        // transform's.
        Assert.Equal(90f, cmd.RotationDegrees, 2);
        Assert.True(cmd.Contains(new Vector2(500, 480)));   // 80 px below the centre lies inside the turned box
        Assert.False(cmd.Contains(new Vector2(580, 400)));  // 80 px to the right does not
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = UiFactory.Panel(canvas.Transform, "Panel");
        panel.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = UiFactory.Panel(panel.Transform, "Inner");
        inner.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        UiFactory.Image(inner.Transform, "E", new Color(1, 1, 1, 0.8f));
        f.Host.RunFrames(1);
        // The image's own alpha counts too: 0.8 × 0.5 × 0.5 = 0.2. Taking only the nearest group
        // would give 0.4.
        Assert.Equal(0.2f, f.Ui.DrawCommands[0].Color.A, 4);
    }

    [Fact]
    public void Inactive_objects_are_neither_drawn_nor_hit()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var image = UiFactory.Image(canvas.Transform, "E", Color.White);
        image.GameObject.SetActive(false);
        f.Host.RunFrames(1);
        Assert.Equal(0, f.Ui.DrawCommands.Length);
        // The point is the screen centre, where the image would be if it were active.
        Assert.False(f.Ui.HitTest(new Vector2(500, 400)).IsHit);
    }
}
