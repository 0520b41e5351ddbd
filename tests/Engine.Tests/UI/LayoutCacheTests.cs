/*
 * Changes the components of a scene that has already been laid out, then reads the draw list of
 * the next frame. The first test adds or destroys one component and looks at the order, names or
 * colours of the commands. The second builds a chain of nested rectangles and compares the drawn
 * box with one computed from the leaf's world matrix. In both, the frame must run before
 * DrawCommands is read, since that is where a change shows.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The layout pass keeps each object's interface components between frames; a component that joins or leaves
/// after the first pass must show in the next one, and rectangles deep in the tree must land where their own
/// transforms say.
/// </summary>
public class LayoutCacheTests
{
    public enum Change { GroupAddedHidesIt, ImageDestroyed, ButtonAddedTints, NestedCanvasAddedMovesItToItsLayer }

    [Theory]
    [InlineData(Change.GroupAddedHidesIt)]
    [InlineData(Change.ImageDestroyed)]
    [InlineData(Change.ButtonAddedTints)]
    [InlineData(Change.NestedCanvasAddedMovesItToItsLayer)]
    public void A_component_that_joins_or_leaves_after_the_first_pass_shows_in_the_next(Change change)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = UiFactory.Panel(canvas.Transform, "Panel", new Vector2(300, 300));
        var image = UiFactory.Image(panel.Transform, "Image", Color.White, size: new Vector2(100, 100));
        // A second image on layer 5 gives the draw order something to be measured against.
        UiFactory.Image(f.Canvas(5).Transform, "Top", Color.Green, size: new Vector2(10, 10), position: new Vector2(400, 0));
        // The frames run before the change, so the component must join or leave objects already
        // laid out.
        f.Host.RunFrames(2);
        Assert.Equal(new[] { "Image", "Top" }, Drawn(f));

        switch (change)
        {
            case Change.GroupAddedHidesIt:
                // An alpha of 0 does not remove the command: it stays at index 0 with a fully
                // transparent colour.
                panel.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
                f.Host.RunFrames(1);
                Assert.Equal(0f, f.Ui.DrawCommands[0].Color.A);
                break;
            case Change.ImageDestroyed:
                // Only the image component goes; its object stays in the tree but has nothing left
                // to draw.
                f.Host.DestroyComponent(image);
                f.Host.RunFrames(1);
                Assert.Equal(new[] { "Top" }, Drawn(f));
                break;
            case Change.ButtonAddedTints:
                // No target graphic is set here, yet the tint must reach the image on the same
                // object. That image is white, so its colour becomes exactly the default disabled
                // tint.
                image.GameObject.AddComponent<Button>().Interactable = false;
                f.Host.RunFrames(1);
                Assert.Equal(new Button().DisabledTint, f.Ui.DrawCommands[0].Color);
                break;
            case Change.NestedCanvasAddedMovesItToItsLayer:
                // Order 9 is above Top's 5, so the image moves from first to last in the list.
                image.GameObject.AddComponent<Canvas>(c => c.SortingOrder = 9);
                f.Host.RunFrames(1);
                Assert.Equal(new[] { "Top", "Image" }, Drawn(f));
                break;
        }
    }

    [Fact]
    public void A_rectangle_five_levels_down_lands_where_its_transform_says()
    {
        using var f = new UiFixture();
        var parent = f.Canvas().Transform;
        var chain = new List<RectTransform>();
        for (int depth = 0; depth < 5; depth++)
        {
            // Every level differs, so a mistake at one cannot cancel out at the next: sizes shrink
            // from 400 × 300 to 160 × 140, the x anchor cycles through 0, 0.25 and 0.5, and the
            // turn grows by 0.1 radians.
            var panel = UiFactory.Panel(parent, $"P{depth}", new Vector2(400 - depth * 60, 300 - depth * 40), new Vector2(7, -5));
            panel.AnchorMin = panel.AnchorMax = new Vector2(0.25f * (depth % 3), 0.5f);
            panel.Pivot = new Vector2(0.2f, 0.7f);
            panel.LocalScale = new Vector3(1.1f, 0.9f, 1f);
            panel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f * depth);
            chain.Add(panel);
            parent = panel.Transform;
        }
        var leaf = UiFactory.Image(parent, "Leaf", Color.White, size: new Vector2(30, 20));
        // Anchored corner to corner, the leaf adds its own size to its parent's: 160 + 30 by 140 +
        // 20, so 190 × 160.
        leaf.Rect.AnchorMin = Vector2.Zero;
        leaf.Rect.AnchorMax = Vector2.One;
        // Added last, so the chain runs from parent to child; the loop below needs that order
        // because a rectangle is placed within its parent's.
        chain.Add(leaf.Rect);
        f.Host.RunFrames(1);
        var cmd = f.Ui.DrawCommands.ToArray().Single(c => c.Graphic == leaf);

        // The walk-up reading of the same rectangle, laid out again from the top one by one, as any caller sees it.
        foreach (var rect in chain) rect.ApplyLayout();
        var (min, size) = leaf.Rect.LocalRect;
        var centre = Vector3.Transform(new Vector3(min + size * 0.5f, 0), leaf.Transform.WorldMatrix);
        Assert.Equal(centre.X, cmd.Center.X, 3);
        // World y grows upwards and command y downwards, hence the subtraction from the screen
        // height.
        Assert.Equal(f.Host.Screen.Height - centre.Y, cmd.Center.Y, 3);
        // TransformNormal leaves out the translation, so the length is the width with the scales
        // and turns of the whole chain applied.
        var width = Vector3.TransformNormal(new Vector3(size.X, 0, 0), leaf.Transform.WorldMatrix).Length();
        Assert.Equal(width, cmd.Size.X, 3);
    }

    /// <summary>
    /// Names in list order, which is draw order: a later one is drawn over an earlier one.
    /// </summary>
    private static string[] Drawn(UiFixture f) => f.Ui.DrawCommands.ToArray().Select(c => c.Graphic.Name).ToArray();
}
