using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>An axis-aligned box in window pixels (y down) round what one interface element draws.</summary>
internal readonly record struct ScreenBox(string Name, Vector2 Min, Vector2 Max)
{
    private const float TOLERANCE = 0.5f;

    public bool Overlaps(ScreenBox o) =>
        Min.X < o.Max.X - TOLERANCE && o.Min.X < Max.X - TOLERANCE && Min.Y < o.Max.Y - TOLERANCE && o.Min.Y < Max.Y - TOLERANCE;

    public bool Inside(int width, int height) =>
        Min.X >= -TOLERANCE && Min.Y >= -TOLERANCE && Max.X <= width + TOLERANCE && Max.Y <= height + TOLERANCE;

    public bool Contains(Vector2 p) => p.X > Min.X && p.X < Max.X && p.Y > Min.Y && p.Y < Max.Y;

    public ScreenBox Union(ScreenBox o) => this with { Min = Vector2.Min(Min, o.Min), Max = Vector2.Max(Max, o.Max) };

    public override string ToString() => $"{Name} ({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";

    /// <summary>The box round one drawn command, turned or not.</summary>
    public static ScreenBox Of(in UiDrawCommand c, string name)
    {
        var half = new Vector2(
            MathF.Abs(c.AxisX.X) * c.Size.X / 2 + MathF.Abs(c.AxisY.X) * c.Size.Y / 2,
            MathF.Abs(c.AxisX.Y) * c.Size.X / 2 + MathF.Abs(c.AxisY.Y) * c.Size.Y / 2);
        return new ScreenBox(name, c.Center - half, c.Center + half);
    }
}

/// <summary>The boxes of what the last layout pass drew, read from the interface's draw list as the window shows it.</summary>
internal static class ScreenBoxes
{
    /// <summary>Parts of the level's interface that are no button but must not be covered either.</summary>
    private static readonly HashSet<string> Standalone = ["Balance", "Stage", "Hint", "KeyHint", "SaveProblemBanner"];

    /// <summary>
    /// Each button under the root with everything drawn under it (its key label, its icon, its price), and the
    /// standalone parts: the balance, the stage name, the boost's hint and key, the save-problem notice.
    /// </summary>
    public static List<ScreenBox> Elements(GameHost host, Transform root)
    {
        var byButton = new Dictionary<Button, ScreenBox>();
        var boxes = new List<ScreenBox>();
        foreach (var c in UiSystem.Of(host).DrawCommands)
        {
            if (!IsUnder(c.Graphic.Transform, root)) continue;
            if (c.Button is { } b)
            {
                var box = ScreenBox.Of(c, Path(b.Transform));
                byButton[b] = byButton.TryGetValue(b, out var seen) ? seen.Union(box) : box;
            }
            else if (Standalone.Contains(c.Graphic.Name))
            {
                boxes.Add(ScreenBox.Of(c, Path(c.Graphic.Transform)));
            }
        }
        boxes.AddRange(byButton.Values);
        return boxes;
    }

    /// <summary>The boxes of every drawn graphic of this name, on any canvas.</summary>
    public static List<ScreenBox> Named(GameHost host, string name)
    {
        var boxes = new List<ScreenBox>();
        foreach (var c in UiSystem.Of(host).DrawCommands)
            if (c.Graphic.Name == name) boxes.Add(ScreenBox.Of(c, Path(c.Graphic.Transform)));
        return boxes;
    }

    /// <summary>Every pair of boxes that overlap, named.</summary>
    public static List<string> Overlaps(IReadOnlyList<ScreenBox> boxes)
    {
        var found = new List<string>();
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (boxes[i].Overlaps(boxes[j])) found.Add($"{boxes[i]} overlaps {boxes[j]}");
        return found;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private static string Path(Transform t) => t.Parent is { } p ? $"{p.GameObject.Name}/{t.GameObject.Name}" : t.GameObject.Name;
}
