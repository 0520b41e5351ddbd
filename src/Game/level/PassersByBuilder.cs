/*
 * Gives each definition a loop node holding its waypoints and a figure built from the template,
 * all under one root, with the list index pairing the figure's name with its loop.
 */
using Constants.Queue;
using Constants.Wanderers;
using Engine;
using Game.Level.Content;
using static Game.Level.WorldShapes;

namespace Game.Level;

/// <summary>Places the passers-by, each with its own loop of waypoints.</summary>
internal static class PassersByBuilder
{
    public static void Build(GameHost host, IReadOnlyList<PasserByDefinition> passersBy)
    {
        var root = Node(host, "Passers-by", null);
        for (int i = 0; i < passersBy.Count; i++)
        {
            var def = passersBy[i];
            var loop = Node(host, $"Loop {i}", root.Transform);
            var waypoints = def.Waypoints.Select((p, k) => Node(host, $"Waypoint {k}", loop.Transform, OnFloor(p)).Transform).ToList();
            var figure = new PasserByTemplate(FigureLook.Palette[def.Look], waypoints, def.Speed).Build(host, root.Transform);
            figure.Name = $"Passer-by {i}";
            // The figure starts on its last waypoint, so a definition needs at least one: the
            // index throws on an empty list.
            figure.Transform.Position = waypoints[^1].Position;
        }
    }
}
