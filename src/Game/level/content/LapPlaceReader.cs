using System.Numerics;
using System.Text.Json;
using Engine;

namespace Game.Level.Content;

/// <summary>
/// Reads a place on a route's lap, written either as a fraction of the lap or as the [x, z] position whose nearest
/// point on the route is meant; a route's money point and every route point are placed this way.
/// </summary>
internal static class LapPlaceReader
{
    /// <summary>The place as a fraction of the lap, 0 up to, not including, 1.</summary>
    public static float Read(LevelJson j, JsonElement obj, string name, string path, PathSpline spline)
    {
        var value = j.Json.Require(obj, name, path);
        if (value.ValueKind == JsonValueKind.Array)
        {
            var near = j.Point(value, LevelJson.Join(path, name));
            var point = new Vector3(near.X, 0, near.Y);
            if (Vector3.Distance(spline.NearestPoint(point), point) > 3f)
                throw j.Error(LevelJson.Join(path, name), "lies more than 3 units from the route");
            float f = spline.NearestDistance(point) / spline.Length;
            return f >= 1f ? 0f : f;
        }
        float fraction = j.Float(obj, name, path, min: 0);
        if (fraction >= 1) throw j.Error(LevelJson.Join(path, name), $"{LevelJson.Text(fraction)} is not a fraction of the lap (0 up to, not including, 1)");
        return fraction;
    }
}
