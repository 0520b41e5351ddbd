using System.Numerics;
using Engine;
using Game.Level.Content;
using static Game.Level.WorldShapes;

namespace Game.Level;

/// <summary>Builds the scenery: every prop under the node of its group; props marked as obstacles keep walkers off their footprint.</summary>
internal static class PropsBuilder
{
    public static Dictionary<string, GameObject> Build(GameHost host, IReadOnlyList<PropDefinition> props)
    {
        var groups = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var root = Node(host, "Scenery", null);
        foreach (var prop in props)
        {
            if (!groups.TryGetValue(prop.Group, out var group))
            {
                group = Node(host, prop.Group, root.Transform);
                groups.Add(prop.Group, group);
            }
            var shape = Shape(host, group.Transform, prop.Name, prop.Shape, prop.Position, prop.Size, prop.Color, prop.Yaw);
            if (prop.Obstacle)
                shape.GameObject.AddComponent<NavigationObstacle>(o => o.Size = new Vector3(prop.Size.X, 1f, prop.Size.Z));
        }
        return groups;
    }

    /// <summary>The middle of a group's props on the floor, where its appear effect plays.</summary>
    public static Vector3 CentreOf(IReadOnlyList<PropDefinition> props, string group)
    {
        var list = props.Where(p => p.Group == group).ToList();
        if (list.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var p in list) sum += p.Position;
        return sum / list.Count;
    }
}
