/*
 * Pins the results of MathHelper's curves, digit count, flat geometry and tolerant comparisons.
 * The tests share no state and need no host: each passes fixed inputs to one function and compares
 * the result, with a tolerance where it is a computed fraction. The rows are chosen at ends, peaks
 * and limits, where a changed formula shows first.
 */
using System.Numerics;
using Pexaro.Utils;

namespace Game.Tests.Foundation;

public class MathHelperTests
{
    /// <summary>
    /// The rows fit 4x(1 - x): 4 x 0.25 x 0.75 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    public void LerpInvParabola_is_a_parabola_through_the_ends(float x, float expected) =>
        Assert.Equal(expected, MathHelper.LerpInvParabola(x), 5);

    /// <summary>
    /// Each half is a smoothstep, 3t² - 2t³ with t running from 0 to 1 up to the middle: x = 0.125
    /// gives t = 0.25 and 0.1875 - 0.03125 = 0.15625. Outside 0 to 1 the result stays 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.125f, 0.15625f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 0f)]
    public void LerpInvParabolaSmooth_is_a_smooth_bump(float x, float expected) =>
        Assert.Equal(expected, MathHelper.LerpInvParabolaSmooth(x), 5);

    /// <summary>
    /// The peak of 2 sits at x = 0.5, between a start of 0 and an end of 1. So 0.75 is halfway
    /// down, 1.5, and x beyond 1 holds the end value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.75f, 1.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void LerpInvParabolaSmoothShift_rises_to_the_peak_then_falls_to_the_end(float x, float expected) =>
        Assert.Equal(expected, MathHelper.LerpInvParabolaSmoothShift(x, 0.5f, 0f, 2f, 1f), 5);

    /// <summary>
    /// Zero counts as one digit and a minus sign is not counted.
    /// </summary>
    [Theory]
    [InlineData(1L, 1)]
    [InlineData(9L, 1)]
    [InlineData(10L, 2)]
    [InlineData(12345L, 5)]
    [InlineData(0L, 1)]
    [InlineData(-123L, 3)]
    public void CountDigit_counts_decimal_digits(long n, int expected) =>
        Assert.Equal(expected, MathHelper.CountDigit(n));

    [Theory]
    [InlineData(0.5f, 100f, 0.5f, true)]
    [InlineData(0.2f, -7f, 0.2f, true)]   // y does not matter
    [InlineData(1.5f, 0f, 1.5f, false)]
    [InlineData(-0.1f, 0f, 0.5f, false)]
    public void IsPointInTriangle_works_in_the_horizontal_plane(float x, float y, float z, bool expected)
    {
        // Seen from above the corners are (0,0), (2,0) and (0,2), so a point is inside while x and
        // z are positive and x + z is below 2. The differing heights must have no effect.
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(2, 5, 0);
        var c = new Vector3(0, -3, 2);
        Assert.Equal(expected, MathHelper.IsPointInTriangle(new Vector3(x, y, z), a, b, c));
    }

    public static TheoryData<Vector2, Vector2, Vector2, Vector2, bool, Vector2> Segments() => new()
    {
        { new(0, 0), new(2, 2), new(0, 2), new(2, 0), true, new(1, 1) },
        { new(0, 0), new(1, 0), new(2, -1), new(2, 1), false, Vector2.Zero },
        { new(0, 0), new(2, 0), new(1, 0), new(1, 1), false, Vector2.Zero },   // only touches
        { new(0, 0), new(4, 0), new(1, -1), new(1, 3), true, new(1, 0) },
        { new(0, 0), new(1, 1), new(0, 1), new(1, 2), false, Vector2.Zero },   // parallel
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void CrossPoint_finds_proper_crossings_only(Vector2 p0, Vector2 p1, Vector2 q0, Vector2 q1, bool crosses, Vector2 at)
    {
        Assert.Equal(crosses, MathHelper.CrossPoint(p0, p1, q0, q1, out var result));
        // Also checked when there is no crossing: the out value must then be zero.
        Assert.True(MathHelper.Approximately(new Vector3(at, 0), new Vector3(result, 0), 1e-5f), $"got {result}");
    }

    /// <summary>
    /// At 1000 the relative tolerance lies between 0.0009 and 0.002. Near 0 it shrinks to nothing,
    /// so only the spread can make two values equal.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1000.0009f, 0f, true)]
    [InlineData(1000f, 1000.002f, 0f, false)]
    [InlineData(0f, 0.0001f, 0.001f, true)]
    [InlineData(0f, 0.01f, 0.001f, false)]
    [InlineData(0f, 0f, 0f, false)] // strictly less than a zero tolerance
    public void Approximately_uses_the_larger_of_relative_tolerance_and_spread(float a, float b, float spread, bool expected) =>
        Assert.Equal(expected, MathHelper.Approximately(a, b, spread));

    [Fact]
    public void Approximately_for_vectors_needs_every_component()
    {
        Assert.True(MathHelper.Approximately(new Vector3(1, 2, 3), new Vector3(1.0005f, 2, 3), 0.001f));
        Assert.False(MathHelper.Approximately(new Vector3(1, 2, 3), new Vector3(1, 2, 3.01f), 0.001f));
    }
}
