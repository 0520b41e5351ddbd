using System.Numerics;
using Engine;
using static Game.Demos.DemoShapes;

namespace Game.Demos;

/// <summary>What the route demos draw alike: the tiled track along a lap, the trigger points on it and the unit burst.</summary>
internal static class DemoTracks
{
    private static readonly Color TrackColor = new(0.3f, 0.32f, 0.36f);

    /// <summary>The burst where a unit arrives or leaves: a copy plays it and removes itself after a while.</summary>
    public static ITemplate UnitBurst() => new Template("Unit burst", (host, parent) =>
    {
        var go = new GameObject(host, "Unit burst", parent);
        var sparks = go.AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = 24;
            p.StartColor = new Color(1f, 0.85f, 0.3f);
            p.StartSpeed = 3.5f;
            p.StartSize = 0.18f;
            p.ConeAngle = 70f;
            p.StartLifetime = 0.8f;
        });
        go.AddComponent<MainTruckEffect>(e => { e.particleSystems = [sparks]; e.destroyTime = 1200; });
        return go;
    });

    /// <summary>A trigger point on the lap, shown by a flat round marker.</summary>
    public static T Point<T>(GameHost host, Transform parent, PathSpline spline, float distance, Color color, Action<T>? configure,
        float markerWidth = 0.75f) where T : PathPoint, new()
    {
        var go = new GameObject(host, typeof(T).Name, parent);
        go.Transform.Position = spline.PositionAt(distance, EndOfPathMode.Loop);
        go.AddComponent<SphereCollider>(c => { c.Radius = 0.45f; c.Center = new Vector3(0, 0.5f, 0); c.IsStatic = true; });
        Shape(host, go.Transform, "Marker", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(markerWidth, 0.05f, markerWidth), color);
        return go.AddComponent<T>(p => { p.pathSpline = spline; configure?.Invoke(p); });
    }

    public static void DrawTrack(GameHost host, Transform parent, PathSpline spline)
    {
        const float tile = 0.5f;
        int count = (int)(spline.Length / tile);
        for (int i = 0; i < count; i++)
        {
            float d = (i + 0.5f) * spline.Length / count;
            var t = Shape(host, parent, "Track", PrimitiveShape.Box, spline.PositionAt(d, EndOfPathMode.Loop) + new Vector3(0, 0.01f, 0),
                new Vector3(0.9f, 0.02f, spline.Length / count * 1.02f), TrackColor);
            t.Transform.Rotation = spline.RotationAt(d, EndOfPathMode.Loop);
        }
    }
}
