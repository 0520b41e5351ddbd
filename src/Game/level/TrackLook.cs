using System.Numerics;
using Engine;
using static Game.Level.WorldShapes;

namespace Game.Level;

/// <summary>
/// Draws a route on the floor: a flat dark strip of short boxes along the spline, with a dashed line down the
/// middle, so the way the units run reads at a glance.
/// </summary>
internal static class TrackLook
{
    public const float WIDTH = 1.15f;
    private const float STEP = 1.0f;
    private static readonly Color Dash = new(0.92f, 0.9f, 0.82f);
    private static readonly Color Edge = new(0.62f, 0.6f, 0.56f);

    public static void Draw(GameHost host, Transform parent, PathSpline spline, Color color)
    {
        var track = Node(host, "Track", parent);
        int count = Math.Max(3, (int)MathF.Ceiling(spline.Length / STEP));
        float step = spline.Length / count;
        for (int i = 0; i < count; i++)
        {
            float d = (i + 0.5f) * step;
            var at = spline.PositionAt(d, EndOfPathMode.Loop);
            var rotation = spline.RotationAt(d, EndOfPathMode.Loop);
            // A little longer than the step, so the pieces overlap on the bends instead of leaving gaps.
            var piece = Shape(host, track.Transform, "Piece", PrimitiveShape.Box, new Vector3(at.X, 0.012f, at.Z),
                new Vector3(WIDTH + 0.2f, 0.02f, step * 1.12f), Edge);
            piece.Transform.Rotation = rotation;
            var top = Shape(host, piece.Transform, "Surface", PrimitiveShape.Box, new Vector3(0, 0.008f, 0), new Vector3(WIDTH, 0.02f, step * 1.14f), color);
            if (i % 2 == 0)
                Shape(host, piece.Transform, "Dash", PrimitiveShape.Box, new Vector3(0, 0.016f, 0), new Vector3(0.08f, 0.02f, step * 0.6f), Dash);
        }
    }
}
