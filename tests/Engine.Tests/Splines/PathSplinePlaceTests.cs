/*
 * Tests that PathSpline.Place gives an object the same world pose as PoseAt, whatever parent it
 * hangs under. Cases pairs each kind of holder with each end mode, and MakeHolder builds the
 * parent. Place has to turn the route's pose into local values through that parent, so scaled,
 * moved and turned holders each test a part of that step.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Splines;

/// <summary>An object placed on a route takes the route's world pose at that distance, whatever holds it.</summary>
public sealed class PathSplinePlaceTests
{
    private static readonly Vector3[] Corners = [new(0, 0, 0), new(10, 0, 0), new(12, 1, 8), new(3, 0, 11), new(-4, 2, 5)];

    public enum Holder { None, RootAtRest, RootThatScales, RootThatScalesUnevenly, RootMovedAndTurned, TurnedUnderScaled }

    public static TheoryData<Holder, EndOfPathMode> Cases()
    {
        var data = new TheoryData<Holder, EndOfPathMode>();
        foreach (var holder in Enum.GetValues<Holder>())
            foreach (var mode in Enum.GetValues<EndOfPathMode>()) data.Add(holder, mode);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_placed_world_pose_is_the_routes_pose(Holder holder, EndOfPathMode mode)
    {
        using var s = new HostScope();
        // The route is closed only for Loop; the other modes run on an open one with two ends.
        var spline = new PathSpline(Corners, closed: mode == EndOfPathMode.Loop);
        var unit = new GameObject(s.Host, "unit", MakeHolder(s.Host, holder)).Transform;
        float length = spline.Length;
        // Covers both ends, points beyond them and a huge distance, where neighbouring floats are
        // a whole unit apart. One unit is placed again and again, so nothing may build up between
        // placings.
        foreach (float d in new[] { 0f, 0.37f, length * 0.5f, length - 0.001f, length + 0.25f, length * 1.5f, -0.25f, 9.5e6f })
        {
            spline.Place(unit, d, mode);
            spline.PoseAt(d, mode, out var position, out var rotation);
            Assert.True(Vector3.Distance(position, unit.Position) < 1e-4f, $"{holder} at {d}: {unit.Position} against {position}");
            // A quaternion and its negative are the same turn, so the sign of the dot product is
            // dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, unit.Rotation)) > 1 - 1e-6f, $"{holder} at {d}: {unit.Rotation} against {rotation}");
            Assert.Equal(1f, unit.LocalRotation.Length(), 1e-6f);
        }
    }

    private static Transform? MakeHolder(GameHost host, Holder holder)
    {
        if (holder == Holder.None) return null;
        var root = new GameObject(host, "holder").Transform;
        switch (holder)
        {
            case Holder.RootThatScales: root.LocalScale = new Vector3(1.7f); break;
            case Holder.RootThatScalesUnevenly: root.LocalScale = new Vector3(2, 0.5f, 1.25f); break;
            case Holder.RootMovedAndTurned:
                root.LocalPosition = new Vector3(3, -1, 2);
                root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f);
                break;
            case Holder.TurnedUnderScaled:
                // The scale is equal on all axes, so the turn beneath it brings no shear.
                root.LocalScale = new Vector3(1.5f);
                var turned = new GameObject(host, "turned", root).Transform;
                turned.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
                return turned;
        }
        // RootAtRest has no case above and arrives here unchanged.
        return root;
    }
}
