using System.Numerics;
using Engine;

namespace Game.Level.Content;

/// <summary>The route's spline on the floor plane, from its control points (x, z).</summary>
public static class RouteGeometry
{
    /// <summary>Height of the track surface; units and points stand on it.</summary>
    public const float TRACK_HEIGHT = 0.03f;

    public static PathSpline Spline(IReadOnlyList<Vector2> points) =>
        new(points.Select(p => new Vector3(p.X, TRACK_HEIGHT, p.Y)).ToArray(), closed: true);
}
