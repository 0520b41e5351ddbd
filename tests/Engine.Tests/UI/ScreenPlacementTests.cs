/*
 * Compares two hosts given the same element tree: one runs three frames before a change and one
 * after it, the other gets the change before its first frame. Tree.Build makes the canvas, panel
 * and image, Tree.Apply makes one change, and Placement reads the image's draw command. The two
 * results must be equal, which catches a kept place that a change failed to renew.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The layout pass keeps each element's place in the window while nothing it depends on moves. After any such
/// change the next frame must draw the element exactly where a fresh layout of the changed tree puts it.
/// </summary>
public class ScreenPlacementTests
{
    /// <summary>
    /// The first three values change the image itself; the other five change its panel, canvas or
    /// window, so the layout pass has to notice changes further up the tree.
    /// </summary>
    public enum Change { Moved, Resized, PivotMoved, ParentScaled, ParentRotated, WindowResized, CanvasScaled, ParentStretched }

    [Theory]
    [InlineData(Change.Moved)]
    [InlineData(Change.Resized)]
    [InlineData(Change.PivotMoved)]
    [InlineData(Change.ParentScaled)]
    [InlineData(Change.ParentRotated)]
    [InlineData(Change.WindowResized)]
    [InlineData(Change.CanvasScaled)]
    [InlineData(Change.ParentStretched)]
    public void A_change_after_the_first_frames_draws_the_element_where_a_fresh_layout_puts_it(Change change)
    {
        using var kept = new UiFixture();
        var tree = Tree.Build(kept);
        kept.Host.RunFrames(3);
        var before = Placement(kept, tree.Image);

        tree.Apply(kept, change);
        kept.Host.RunFrames(1);
        var after = Placement(kept, tree.Image);

        using var fresh = new UiFixture();
        var freshTree = Tree.Build(fresh);
        freshTree.Apply(fresh, change);
        fresh.Host.RunFrames(1);

        // Guards the comparison below: with a change that did not affect the image, a stale place
        // would pass it too.
        Assert.NotEqual(before, after);
        Assert.Equal(Placement(fresh, freshTree.Image), after);
    }

    private static (Vector2 Center, Vector2 Size, Vector2 AxisX, Vector2 AxisY, float Rotation, float PixelsPerUnit) Placement(UiFixture f, Image image)
    {
        // Single throws unless the image has exactly one draw command.
        var cmd = f.Ui.DrawCommands.ToArray().Single(c => c.Graphic == image);
        return (cmd.Center, cmd.Size, cmd.AxisX, cmd.AxisY, cmd.RotationDegrees, cmd.PixelsPerUnit);
    }

    private sealed record Tree(Canvas Canvas, RectTransform Panel, Image Image)
    {
        public static Tree Build(UiFixture f)
        {
            var canvas = f.Canvas();
            var panel = UiFactory.Panel(canvas.Transform, "Panel", new Vector2(300, 200), new Vector2(20, -10));
            // Anchors set apart make the panel depend on its parent's size: they span 300 × 240
            // units on a canvas of 1000 × 800, and 384 × 180 on one of 1280 × 600.
            panel.AnchorMin = new Vector2(0.1f, 0.2f);
            panel.AnchorMax = new Vector2(0.4f, 0.5f);
            var image = UiFactory.Image(panel.Transform, "Image", Color.White, size: new Vector2(60, 40), position: new Vector2(5, 7));
            return new Tree(canvas, panel, image);
        }

        public void Apply(UiFixture f, Change change)
        {
            // A new Change value needs a case here; without one the tree stays as built and the
            // test fails on its NotEqual.
            switch (change)
            {
                case Change.Moved: Image.Rect.AnchoredPosition = new Vector2(-30, 12); break;
                case Change.Resized: Image.Rect.SizeDelta = new Vector2(90, 15); break;
                case Change.PivotMoved: Image.Rect.Pivot = new Vector2(0f, 1f); break;
                case Change.ParentScaled: Panel.LocalScale = new Vector3(1.5f, 0.5f, 1f); break;
                case Change.ParentRotated: Panel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f); break;
                case Change.WindowResized: f.Host.Screen.SetSize(1280, 600); break;
                case Change.CanvasScaled: Canvas.ScaleFactor = 1.25f; break;
                case Change.ParentStretched: Panel.AnchorMax = new Vector2(0.9f, 0.95f); break;
            }
        }
    }
}
