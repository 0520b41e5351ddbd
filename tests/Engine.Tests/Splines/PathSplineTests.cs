/*
 * Tests the geometry of PathSpline: length, even spacing by distance, end modes, facing, nearest
 * point and editing. Most tests use one of two small routes, the straight Line or the closed
 * Square, where the right answers can be worked out by hand. Positions are asked for by distance
 * along the route, so many checks rest on the length being right.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Splines;

public class PathSplineTests
{
    private static PathSpline Square() =>
        // A closed loop through the corners of a 10 x 10 square; length is a little under the perimeter's 40.
        new([new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)], closed: true);

    /// <summary>
    /// Runs along X from 0, so the X of a position is the distance travelled, which the tests below
    /// rely on.
    /// </summary>
    private static PathSpline Line() => new([new(0, 0, 0), new(10, 0, 0)], closed: false);

    [Fact]
    public void Straight_open_route_has_its_exact_length_and_even_spacing()
    {
        var line = Line();
        Assert.Equal(10f, line.Length, 3);
        for (int i = 0; i <= 10; i++)
            Assert.Equal(i, line.PositionAt(i, EndOfPathMode.Stop).X, 2);
    }

    [Fact]
    public void Equal_distances_are_equal_lengths_on_a_curved_route()
    {
        var circle = new PathSpline(PathShapes.Circle(Vector3.Zero, 5, 12));
        Assert.Equal(MathF.Tau * 5, circle.Length, 0); // within half a unit
        float step = circle.Length / 40;
        for (int i = 0; i < 40; i++)
        {
            // A chord is slightly shorter than its arc. Here a step spans 9 degrees, which makes
            // it about 0.999 of the step, so uneven spacing would soon leave the range.
            float chord = Vector3.Distance(circle.PositionAt(i * step, EndOfPathMode.Loop), circle.PositionAt((i + 1) * step, EndOfPathMode.Loop));
            Assert.InRange(chord, step * 0.97f, step * 1.001f);
        }
    }

    [Theory]
    [InlineData(EndOfPathMode.Loop, 13f, 3f)]
    [InlineData(EndOfPathMode.Loop, -2f, 8f)]
    [InlineData(EndOfPathMode.Loop, 20f, 0f)]
    [InlineData(EndOfPathMode.Reverse, 13f, 7f)]
    [InlineData(EndOfPathMode.Reverse, 25f, 5f)]
    [InlineData(EndOfPathMode.Reverse, -3f, 3f)]
    [InlineData(EndOfPathMode.Stop, 13f, 10f)]
    [InlineData(EndOfPathMode.Stop, -4f, 0f)]
    [InlineData(EndOfPathMode.Stop, 4f, 4f)]
    public void Distances_beyond_the_ends_follow_the_end_mode(EndOfPathMode mode, float distance, float expectedX)
    {
        // The route is 10 long. Loop wraps, so 13 gives 3 and -2 gives 8. Reverse repeats every
        // 20, so 13 gives 20 - 13 = 7, and -3 mirrors to 3. Stop clamps to 0 and 10.
        Assert.Equal(expectedX, Line().PositionAt(distance, mode).X, 2);
    }

    [Fact]
    public void Rotation_faces_the_direction_of_travel_with_the_normal_up()
    {
        var line = Line();
        // A unit's own forward is +Z and its own up is +Y, so turning those axes shows where it
        // faces.
        var forward = Vector3.Transform(Vector3.UnitZ, line.RotationAt(5, EndOfPathMode.Reverse));
        var up = Vector3.Transform(Vector3.UnitY, line.RotationAt(5, EndOfPathMode.Reverse));
        Assert.Equal(1f, forward.X, 3);
        Assert.Equal(1f, up.Y, 3);
        // On the way back under Reverse the unit turns round.
        var back = Vector3.Transform(Vector3.UnitZ, line.RotationAt(15, EndOfPathMode.Reverse));
        // Distance 15 is the point 5 on the way back, the same place as above but facing -X.
        Assert.Equal(-1f, back.X, 3);
    }

    [Fact]
    public void A_tilted_normal_is_the_up_of_the_rotation()
    {
        var line = new PathSpline([new(0, 0, 0), new(10, 0, 0)], closed: false, normal: Vector3.UnitZ);
        var up = Vector3.Transform(Vector3.UnitY, line.RotationAt(2, EndOfPathMode.Stop));
        Assert.Equal(1f, up.Z, 3);
    }

    [Fact]
    public void Nearest_point_and_distance_project_onto_the_route()
    {
        var square = Square();
        float d = square.NearestDistance(new Vector3(5, 3, -4));
        var p = square.PositionAt(d, EndOfPathMode.Loop);
        // Exact equality ties the two methods together: the nearest point must be the position at
        // the nearest distance.
        Assert.Equal(p, square.NearestPoint(new Vector3(5, 3, -4)));
        Assert.InRange(p.X, 4.5f, 5.5f);
        // The query lies outside the edge along Z = 0. The range leaves room for the curve to bow
        // outwards between the corners.
        Assert.InRange(p.Z, -1.5f, 0.1f);
        Assert.InRange(d, 0, square.Length);
    }

    [Fact]
    public void Closed_route_joins_without_a_gap()
    {
        var square = Square();
        // Stops just short of the full length, since Loop wraps the length itself to 0 and would
        // compare the start with itself.
        Assert.True(Vector3.Distance(square.PositionAt(0, EndOfPathMode.Loop), square.PositionAt(square.Length - 0.001f, EndOfPathMode.Loop)) < 0.01f);
        Assert.Equal(new Vector3(0, 0, 0), square.PositionAt(0, EndOfPathMode.Loop));
    }

    [Fact]
    public void Editing_the_shape_raises_changed_and_updates_the_length()
    {
        var line = Line();
        int raised = 0;
        line.Changed += () => raised++;
        line.SetControlPoints([new(0, 0, 0), new(20, 0, 0)], closed: false);
        // One edit raises the event once, and the new length can be read straight after it.
        Assert.Equal(1, raised);
        Assert.Equal(20f, line.Length, 3);
    }

    [Fact]
    public void Fewer_than_two_points_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new PathSpline([Vector3.One]));
    }
}
