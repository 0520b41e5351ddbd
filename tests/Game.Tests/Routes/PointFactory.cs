using Engine;

namespace Game.Tests.Routes;

internal static class PointFactory
{
    /// <summary>A point of type T on a route at a distance, with a still trigger sphere, listed on the route.</summary>
    public static T On<T>(TrackPath route, float distance, Action<T>? configure = null, float radius = 0.3f) where T : PathPoint, new()
    {
        var go = new GameObject(route.Host, $"{typeof(T).Name} at {distance}");
        // Placed a little off the route: the point snaps onto its spline at creation.
        go.Transform.Position = route.Path.PositionAt(distance, EndOfPathMode.Loop) + new System.Numerics.Vector3(0, 0.2f, 0);
        go.AddComponent<SphereCollider>(c => { c.Radius = radius; c.IsStatic = true; });
        var point = go.AddComponent<T>(p => { p.pathSpline = route.Path; configure?.Invoke(p); });
        route.pathPoints.Add(point);
        return point;
    }
}
