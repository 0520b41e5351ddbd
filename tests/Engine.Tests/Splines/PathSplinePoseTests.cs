/*
 * Checks that PathSpline.PoseAt, which gives position and rotation in one call, agrees exactly
 * with PositionAt and RotationAt, and that Touch returns a finite number for any distance. Both
 * tests run over open and closed routes and several end modes.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Splines;

public sealed class PathSplinePoseTests
{
    private static readonly Vector3[] Corners = [new(0, 0, 0), new(10, 0, 0), new(12, 0, 8), new(3, 0, 11), new(-4, 0, 5)];

    // Inside the route, past either end, on the way back under Reverse, on the turning points, and no number.
    [Theory]
    [InlineData(true, EndOfPathMode.Loop)]
    [InlineData(true, EndOfPathMode.Reverse)]
    [InlineData(true, EndOfPathMode.Stop)]
    [InlineData(false, EndOfPathMode.Loop)]
    [InlineData(false, EndOfPathMode.Reverse)]
    [InlineData(false, EndOfPathMode.Stop)]
    public void Reads_what_the_routes_own_readings_give_bit_for_bit(bool closed, EndOfPathMode mode)
    {
        var spline = new PathSpline(Corners, closed);
        float length = spline.Length;
        float[] distances =
        [
            0f, -0f, 0.37f, length * 0.5f, length - 0.001f, length, length + 0.25f, length * 1.5f, length * 2f,
            length * 2.75f, -0.25f, -length * 1.3f, 12345.678f, 9.5e6f, float.NaN,
        ];
        foreach (float d in distances)
        {
            spline.PoseAt(d, mode, out var position, out var rotation);
            // Comparing bits is stricter than comparing floats: it tells -0 from 0, and it lets a
            // NaN match only the same NaN. So PoseAt must do the same arithmetic as the separate
            // readings, not just come close.
            Assert.Equal(Bits(spline.PositionAt(d, mode)), Bits(position));
            Assert.Equal(Bits(spline.RotationAt(d, mode)), Bits(rotation));
        }
    }

    [Theory]
    [InlineData(true, EndOfPathMode.Loop)]
    [InlineData(false, EndOfPathMode.Reverse)]
    [InlineData(false, EndOfPathMode.Stop)]
    public void Touching_ahead_reads_inside_the_route_for_any_distance(bool closed, EndOfPathMode mode)
    {
        var spline = new PathSpline(Corners, closed);
        float length = spline.Length;
        // NaN and both infinities are included, as they pass through wrapping and clamping unless
        // handled. Only finiteness is checked, not which value comes back.
        foreach (float d in new[] { 0f, length, length * 2f, -length * 1.3f, 9.5e6f, float.NaN, float.PositiveInfinity, float.NegativeInfinity })
            Assert.True(float.IsFinite(spline.Touch(d, mode)), $"at {d}");
    }

    private static int[] Bits(Vector3 v) => [BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z)];

    private static int[] Bits(Quaternion q) =>
        [BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W)];
}
