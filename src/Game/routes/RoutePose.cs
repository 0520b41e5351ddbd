using System.Numerics;
using Engine;

/// <summary>
/// A place and facing on a route read together: the distance is mapped onto the route by its end mode once,
/// and both are read at the mapped distance, which the clamped reading passes through unchanged. The same
/// values as reading each by the end mode, bit for bit, with one mapping (a float remainder) instead of two:
/// every unit does this every frame.
/// </summary>
internal static class RoutePose
{
    private static readonly Quaternion HalfTurnAboutUp = new(0, 1, 0, 0);

    public static void At(PathSpline spline, float distance, EndOfPathMode mode, out Vector3 position, out Quaternion rotation)
    {
        float d = spline.MapDistance(distance, mode, out bool backwards);
        position = spline.PositionAt(d, EndOfPathMode.Stop);
        var q = spline.RotationAt(d, EndOfPathMode.Stop);
        // Facing back along the route is a half turn about the unit's own up, as the route's own reading gives it.
        rotation = backwards ? q * HalfTurnAboutUp : q;
    }
}
