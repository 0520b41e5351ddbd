/*
 * Lays out a lap for the route demos from a PathSpline: one method tiles its whole length with
 * boxes, the other places a trigger component at a given distance along it.
 */
using System.Numerics;
using Engine;
using static Game.Demos.DemoShapes;

namespace Game.Demos;

/// <summary>What the route demos draw alike: the tiled track along a lap, and the trigger points on it.</summary>
internal static class DemoTracks
{
    private static readonly Color TrackColor = new(0.3f, 0.32f, 0.36f);

    /// <summary>A trigger point on the lap, shown by a flat round marker.</summary>
    public static T Point<T>(GameHost host, Transform parent, PathSpline spline, float distance, Color color, Action<T>? configure,
        float markerWidth = 0.75f) where T : PathPoint, new()
    {
        var go = new GameObject(host, typeof(T).Name, parent);
        go.Transform.Position = spline.PositionAt(distance, EndOfPathMode.Loop);
        go.AddComponent<SphereCollider>(c => { c.Radius = 0.45f; c.Center = new Vector3(0, 0.5f, 0); c.IsStatic = true; });
        // The marker is a child, so its flattening scale leaves the collider's radius alone.
        Shape(host, go.Transform, "Marker", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(markerWidth, 0.05f, markerWidth), color);
        // The spline is set before configure runs, so configure can read or replace it.
        return go.AddComponent<T>(p => { p.pathSpline = spline; configure?.Invoke(p); });
    }

    public static void DrawTrack(GameHost host, Transform parent, PathSpline spline)
    {
        const float tile = 0.5f;
        // Rounds down, then spreads the remainder: length 10.3 gives 20 tiles spaced 0.515 apart.
        // Below 0.5 nothing is drawn.
        int count = (int)(spline.Length / tile);
        for (int i = 0; i < count; i++)
        {
            float d = (i + 0.5f) * spline.Length / count;
            // Boxes are 2% longer than their spacing, so neighbours overlap slightly.
            var t = Shape(host, parent, "Track", PrimitiveShape.Box, spline.PositionAt(d, EndOfPathMode.Loop) + new Vector3(0, 0.01f, 0),
                new Vector3(0.9f, 0.02f, spline.Length / count * 1.02f), TrackColor);
            t.Transform.Rotation = spline.RotationAt(d, EndOfPathMode.Loop);
        }
    }
}
