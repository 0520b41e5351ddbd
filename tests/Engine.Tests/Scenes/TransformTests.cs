/*
 * Checks the transform hierarchy: local and world poses, reparenting, look directions and child
 * lists. World values are worked out from the parent's pose, and setting a world value has to
 * store the matching local one. The pose tests compare through the Near helpers, since rotations
 * in floating point give no exact results. The tests run no frames except where a destroyed child
 * has to be removed.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class TransformTests
{
    private const float EPS = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < EPS, $"expected {expected}, got {actual}");

    /// <summary>Same rotation (q and -q are the same turn).</summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - EPS, $"expected {expected}, got {actual}");

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    [Fact]
    public void A_child_is_placed_by_its_parents_position_rotation_and_scale()
    {
        using var s = new HostScope();
        var parent = new GameObject(s.Host, "Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Yaw(90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject(s.Host, "Child", parent).Transform;

        // Scale comes first, then rotation, then position: (1, 0, 0) doubles to (2, 0, 0), turns
        // to (0, 0, -2) and moves to (10, 0, -2).
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = Yaw(90);

        // +90 degrees about Y turns +X into -Z.
        Near(new Vector3(10, 0, -2), child.Position);
        Near(Yaw(180), child.Rotation);
        Near(new Vector3(0, 0, -1), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        child.Position = new Vector3(10, 4, 0);
        // The reverse path: taking off the parent's position leaves (0, 4, 0), the turn about Y
        // does not change that, and dividing by the scale of 2 gives (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        child.Rotation = Quaternion.Identity;
        Near(Yaw(-90), child.LocalRotation);
    }

    /// <summary>
    /// Position, yaw in degrees, uniform scale, and whether to keep the world pose. The last two
    /// rows share one pose, so only the flag makes the difference.
    /// </summary>
    public static TheoryData<Vector3, float, float, bool> ParentPoses => new()
    {
        { new Vector3(0, 0, 0), 0f, 1f, true },
        { new Vector3(3, -2, 7), 45f, 1f, true },
        { new Vector3(-5, 1, 2), 130f, 2.5f, true },
        { new Vector3(-5, 1, 2), 130f, 2.5f, false },
    };

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise(Vector3 parentPos, float parentYaw, float parentScale, bool keepWorld)
    {
        using var s = new HostScope();
        var parent = new GameObject(s.Host, "Parent").Transform;
        parent.Position = parentPos;
        parent.Rotation = Yaw(parentYaw);
        parent.LocalScale = new Vector3(parentScale);
        var obj = new GameObject(s.Host, "Obj").Transform;
        obj.Position = new Vector3(1, 2, 3);
        obj.Rotation = Yaw(20);
        obj.LocalScale = new Vector3(3);

        obj.SetParent(parent, keepWorld);

        if (keepWorld)
        {
            Near(new Vector3(1, 2, 3), obj.Position);
            Near(Yaw(20), obj.Rotation);
            // Under a parent of scale 2.5 the local scale has to become 1.2 for the world scale to
            // stay 3.
            Near(new Vector3(3), obj.LossyScale);
        }
        else
        {
            // Here the local values are kept as they were, so the object moves in the world along
            // with its new parent.
            Near(new Vector3(1, 2, 3), obj.LocalPosition);
            Near(Yaw(20), obj.LocalRotation);
        }

        obj.SetParent(null);
        Assert.Contains(obj.GameObject, s.Host.Scenes.ActiveScene.RootObjects);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        using var s = new HostScope();
        var a = new GameObject(s.Host, "A").Transform;
        var b = new GameObject(s.Host, "B", a).Transform;

        // Either call would close a loop in the hierarchy, leaving no root to work out world poses
        // from.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    /// <summary>
    /// Offsets from the looker, not world points. The last two run along the up axis, where up
    /// gives no hint for the right axis and a cross product with it would be zero.
    /// </summary>
    public static TheoryData<Vector3> LookTargets => new()
    {
        new Vector3(0, 0, 5),
        new Vector3(0, 0, -5),
        new Vector3(3, 0, 0),
        new Vector3(-2, 4, 1),
        new Vector3(0, 9, 0),
        new Vector3(0, -9, 0),
    };

    [Theory]
    [MemberData(nameof(LookTargets))]
    public void LookAt_points_forward_at_the_target_and_keeps_up_as_high_as_it_can(Vector3 target)
    {
        using var s = new HostScope();
        var parent = new GameObject(s.Host, "Parent").Transform;
        parent.Position = new Vector3(1, 1, 1);
        // A turned parent makes the test fail if LookAt stores the world rotation as the local
        // one.
        parent.Rotation = Yaw(33);
        var t = new GameObject(s.Host, "Looker", parent).Transform;
        t.LocalPosition = new Vector3(0, 0, 2);
        var from = t.Position;

        t.LookAt(from + target);

        Near(Vector3.Normalize(target), t.Forward);
        Near(t.Position, from);
        Assert.True(MathF.Abs(Vector3.Dot(t.Forward, t.Up)) < EPS);
        // Unless looking straight up or down, the right axis stays level.
        if (MathF.Abs(Vector3.Normalize(target).Y) < 0.99f)
        {
            Assert.True(MathF.Abs(t.Right.Y) < EPS, $"right {t.Right}");
            Assert.True(t.Up.Y > 0);
        }
    }

    [Fact]
    public void LookRotation_with_no_direction_is_no_turn_rather_than_a_broken_one()
    {
        // Normalizing a zero vector divides zero by zero and gives NaN, which would spread into
        // every pose worked out from the result.
        var q = Transform.LookRotation(Vector3.Zero, Vector3.UnitY);

        Assert.False(float.IsNaN(q.X) || float.IsNaN(q.W));
        Near(Quaternion.Identity, q);
    }

    [Fact]
    public void Leaves_make_no_list_of_children_until_their_first_child_and_never_see_another_ones()
    {
        using var s = new HostScope();
        var root = new GameObject(s.Host, "Root").Transform;
        var a = new GameObject(s.Host, "A", root).Transform;
        var b = new GameObject(s.Host, "B", root).Transform;
        // A rebuilt figure is mostly leaves: one list of children each was allocated for nothing.
        Assert.Same(a.Children, b.Children);

        var child = new GameObject(s.Host, "Child", a).Transform;
        // The first child gives A a list of its own, while B still reads the shared one.
        Assert.Equal([child], a.Children);
        Assert.Empty(b.Children);
        Assert.Null(b.Find("Child"));

        child.SetParent(b);
        Assert.Empty(a.Children);
        Assert.Equal([child], b.Children);
        child.GameObject.Destroy();
        s.Host.RunFrames(1);
        Assert.Equal(0, b.ChildCount);
        // A new leaf, made after the adding, moving and destroying, shows that none of it wrote to
        // the shared list.
        Assert.Empty(new GameObject(s.Host, "C", root).Transform.Children);
    }
}
