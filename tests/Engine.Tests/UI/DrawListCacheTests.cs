/*
 * Compares two ways of getting the same draw list: the one the interface keeps up to date through
 * Rebuild and the one BuildFresh writes into a separate list. ChangingInterface supplies the
 * scene, the random source and the changes; one test mixes changes over many frames, the other
 * applies a single named change after still frames. Both rebuild the kept list right before
 * comparing, so that the two lists describe the same state, and both hand the result to
 * AssertSame. Each test also checks that it had something to compare, since equal but empty or
 * unchanged lists would prove nothing.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The layout pass copies the commands of subtrees where nothing changed. After any mix of changes, in every
/// frame, its list must be the one a walk of every layer from scratch gives, field for field.
/// </summary>
public class DrawListCacheTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void After_random_changes_every_frame_the_kept_list_equals_a_fresh_one(int seed)
    {
        using var world = new ChangingInterface(seed);
        var fresh = new List<UiDrawCommand>();
        long drawn = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            // The upper bound is exclusive, so a frame gets 0 to 3 changes; a frame with none
            // tests a list nothing has touched.
            int changes = world.Random.Next(0, 4);
            var done = new List<string>();
            for (int i = 0; i < changes; i++) done.Add(world.ChangeSomething());
            world.Host.RunFrame(1f / 60f);
            // The frame's own pointer pass may have hovered or pressed a button after the list was built.
            world.Ui.Rebuild();
            world.Ui.BuildFresh(fresh);
            AssertSame(fresh, world.Ui.DrawCommands, $"seed {seed}, frame {frame} after {string.Join(", ", done)}");
            drawn += fresh.Count;
        }
        // Integer division: the total must reach 6400 commands, an average of 16 a frame, to pass.
        Assert.True(drawn / 400 > 15, $"only {drawn / 400} commands a frame: the changes emptied the interface");
    }

    public enum Change { Recolour, Moved, Resized, ScreenResized, CameraMoved, Hidden, GroupFaded, Reparented, Hovered, NestedCanvasOff, Retext }

    [Theory]
    [InlineData(Change.Recolour)]
    [InlineData(Change.Moved)]
    [InlineData(Change.Resized)]
    [InlineData(Change.ScreenResized)]
    [InlineData(Change.CameraMoved)]
    [InlineData(Change.Hidden)]
    [InlineData(Change.GroupFaded)]
    [InlineData(Change.Reparented)]
    [InlineData(Change.Hovered)]
    [InlineData(Change.NestedCanvasOff)]
    [InlineData(Change.Retext)]
    public void One_change_after_a_still_frame_shows_in_the_next_list(Change change)
    {
        using var world = new ChangingInterface(seed: 7);
        world.Host.RunFrames(3);
        // A copy, so the old commands can still be compared after the list is built again.
        var before = world.Ui.DrawCommands.ToArray();
        world.Apply(change);
        world.Host.RunFrame(1f / 60f);
        world.Ui.Rebuild();
        var fresh = new List<UiDrawCommand>();
        world.Ui.BuildFresh(fresh);
        AssertSame(fresh, world.Ui.DrawCommands, change.ToString());
        // The fields AssertSame compares hold no text, so a new text need not alter a command.
        if (change != Change.Retext) Assert.False(before.AsSpan().SequenceEqual(world.Ui.DrawCommands), $"{change} changed nothing drawn");
    }

    private static void AssertSame(List<UiDrawCommand> fresh, ReadOnlySpan<UiDrawCommand> kept, string when)
    {
        // Checked first because the loop indexes both lists by the same i.
        Assert.True(fresh.Count == kept.Length, $"{when}: {kept.Length} commands kept, {fresh.Count} in a fresh list");
        for (int i = 0; i < kept.Length; i++)
        {
            var a = fresh[i];
            var b = kept[i];
            // Floats are compared exactly, with no tolerance: a copied command must match a
            // computed one to the last bit that equality sees.
            if (a.Graphic != b.Graphic || a.Button != b.Button || a.Center != b.Center || a.Size != b.Size || a.AxisX != b.AxisX
                || a.AxisY != b.AxisY || a.RotationDegrees != b.RotationDegrees || a.PixelsPerUnit != b.PixelsPerUnit
                || a.Color != b.Color || a.HitTarget != b.HitTarget || a.Interactable != b.Interactable || a.SortingOrder != b.SortingOrder)
                Assert.Fail($"{when}: command {i} ({b.Graphic.Name}) kept as {Describe(b)}, fresh {Describe(a)}");
        }
    }

    private static string Describe(in UiDrawCommand c) =>
        $"[{c.Graphic.Name} btn {c.Button?.Name} at {c.Center} size {c.Size} axes {c.AxisX} {c.AxisY} rot {c.RotationDegrees} ppu {c.PixelsPerUnit} "
        + $"colour {c.Color} hit {c.HitTarget} interactable {c.Interactable} order {c.SortingOrder}]";
}
