/*
 * Checks that an Animator puts the turn and offset of its current pose on its rig, and that the
 * rotations it keeps between frames match the ones worked out afresh. The first tests work on
 * PoseTurns and AnimationPose alone; the later ones build a figure with a child body as the rig,
 * run frames on a manually clocked host and compare the body's local transform with rest pose
 * combined with animator pose. In those, the rest pose is whatever the body's local transform
 * holds when it is assigned to Rig, so the transform has to be set before that assignment.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

/// <summary>
/// The turns an animator keeps between frames must never show a stale lean or roll: after any run of poses,
/// each kept rotation equals, bit for bit, the one the pose works out afresh.
/// </summary>
public sealed class PoseTurnsTests
{
    /// <summary>
    /// Each array is read two floats at a time, so six floats make three poses: "both change at
    /// once" gives (1, 2), (3, 4), (1, 2). An array must therefore have an even length.
    /// </summary>
    public static TheoryData<string, float[]> PoseRuns => new()
    {
        // Pairs of (roll, lean), one pose a frame.
        { "roll changes, lean held", [1f, 6f, 2f, 6f, 3f, 6f] },
        { "lean changes, roll held", [4f, 0f, 4f, 6f, 4f, -3f] },
        { "both change at once", [1f, 2f, 3f, 4f, 1f, 2f] },
        { "back to an earlier pose", [5f, 6f, 0f, 0f, 5f, 6f] },
        { "a zero of the other sign", [0f, 0f, -0f, 0f, -0f, -0f, 0f, -0f] },
        { "not a number and after it", [float.NaN, 1f, float.NaN, 1f, 2f, 1f] },
    };

    [Theory]
    [MemberData(nameof(PoseRuns))]
    public void A_kept_turn_equals_the_poses_own_rotation_after_every_change(string run, float[] rollLean)
    {
        // One instance serves the whole run, because a stale value can only appear when something
        // was kept from the pose before.
        var turns = new PoseTurns();
        for (int i = 0; i < rollLean.Length; i += 2)
        {
            var pose = new AnimationPose(0.1f, rollLean[i], rollLean[i + 1]);
            var kept = turns.Rotation(pose);
            // The comparison is on bits because == would call 0 and -0 equal, hiding a missed sign
            // change, and would call two NaN results different, failing the last run for no
            // reason.
            Assert.True(SameBits(pose.Rotation, kept), $"{run}, pose {i / 2}: kept {kept}, fresh {pose.Rotation}");
        }
    }

    // Small rolls take a cheaper sine and cosine than wide ones; both must be the turn about the forward axis.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    [InlineData(-3f)]
    [InlineData(6f)]
    [InlineData(11.45f)]
    [InlineData(-11.47f)]
    [InlineData(14f)]
    [InlineData(-90f)]
    public void A_pose_rolls_about_the_forward_axis_by_its_degrees(float degrees)
    {
        var pose = new AnimationPose(0f, degrees, 0f);
        // A quaternion holds the half angle: at -90 degrees Z is sin(-45°), about -0.7071, and W
        // about 0.7071. Lean is zero in this pose, so X and Y have to be zero as well.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var turned = pose.Rotation;
        Assert.True(WithinUlps(expected.Z, turned.Z, 2) && WithinUlps(expected.W, turned.W, 2) && turned.X == 0 && turned.Y == 0,
            $"{degrees}°: {turned} against {expected}");
    }

    /// <summary>
    /// Measures the tolerance in steps between neighbouring floats at the size of the expected
    /// value. Near 1 a step upwards is about 1.2e-7, so two steps allow about 2.4e-7; at an
    /// expected 0 the step is the smallest float there is, which in effect demands zero. A NaN on
    /// either side fails, since the comparison is then false.
    /// </summary>
    private static bool WithinUlps(float expected, float actual, int ulps)
    {
        float ulp = MathF.BitIncrement(MathF.Abs(expected)) - MathF.Abs(expected);
        return MathF.Abs(expected - actual) <= ulps * ulp;
    }

    [Fact]
    public void A_figure_moved_into_a_state_of_another_lean_shows_that_lean()
    {
        using var host = new GameHost(new ManualClock(), seed: 1);
        var controller = new AnimatorController("figure")
            .AddTriggeredState(new AnimatorState("Stand", new AnimationClip("stand", 1f) { LeanDegrees = 0f }), blendSeconds: 0f)
            .AddTriggeredState(new AnimatorState("Walk", new AnimationClip("walk", 1f) { LeanDegrees = 10f, SwayDegrees = 4f, SwayCount = 1 }), blendSeconds: 0f);
        var go = new GameObject(host, "figure");
        var body = new GameObject(host, "body", go.Transform);
        // A rest turn other than identity makes the order of multiplication matter, and it is set
        // before the Rig assignment below so that it counts as the rest pose.
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        body.Transform.LocalRotation = rest;
        var animator = go.AddComponent<Animator>(a => { a.Controller = controller; a.Rig = body.Transform; });

        // Walk comes twice so that its lean must also return after Stand's lean of zero has been
        // shown.
        foreach (var state in new[] { "Walk", "Stand", "Walk" })
        {
            animator.SetTrigger(state);
            host.RunFrames(3);
            Assert.Equal(state, animator.CurrentStateName);
            // The product turns by the pose first and by the rest rotation after it. The bitwise
            // check below holds only if the animator does the same operations in the same order,
            // so a mathematically equal rewrite on either side can fail here.
            var expected = Quaternion.Normalize(rest * animator.CurrentPose.Rotation);
            Assert.True(SameBits(expected, body.Transform.LocalRotation), $"{state}: {body.Transform.LocalRotation} against {expected}");
        }
    }

    // A pose that did not change leaves the rig alone; the rig must still show it after anything else moved the
    // rig or the rig was handed over with a new rest pose.
    [Theory]
    [InlineData("a figure at speed 0", "the rig is moved")]
    [InlineData("a figure at speed 0", "the rig is turned")]
    [InlineData("a still clip", "the rig is moved")]
    [InlineData("a still clip", "a new rest pose")]
    [InlineData("a figure at speed 0", "a new rest pose")]
    [InlineData("a figure at speed 0", "the rig handed over as it stands")]
    public void A_still_pose_is_shown_again_after_the_rig_was_changed(string figure, string change)
    {
        using var host = new GameHost(new ManualClock(), seed: 1);
        // The still clip has a lean but no sway or bob, so its pose is the same each frame; the
        // walk clip keeps changing and is frozen further down by setting the speed to 0.
        var clip = figure == "a still clip"
            ? new AnimationClip("stand", 1f) { LeanDegrees = 8f }
            : new AnimationClip("walk", 1f) { LeanDegrees = 8f, SwayDegrees = 4f, SwayCount = 1, BobHeight = 0.1f, BobCount = 2 };
        var go = new GameObject(host, "figure");
        var body = new GameObject(host, "body", go.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        var animator = go.AddComponent<Animator>(a =>
        {
            a.Controller = new AnimatorController("figure").AddState(new AnimatorState("Play", clip));
            a.Rig = body.Transform;
        });
        host.RunFrames(7);
        if (figure == "a figure at speed 0") animator.Speed = 0f;
        // These frames run with the pose already at rest, so the change below meets an animator
        // that has nothing new to show.
        host.RunFrames(2);
        var restPosition = new Vector3(0, 1, 0);
        var restRotation = Quaternion.Identity;
        switch (change)
        {
            case "the rig is moved": body.Transform.LocalPosition = new Vector3(3, 3, 3); break;
            case "the rig is turned": body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
            case "a new rest pose":
                restPosition = new Vector3(0, 2, 0);
                restRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
                body.Transform.LocalPosition = restPosition;
                body.Transform.LocalRotation = restRotation;
                animator.Rig = body.Transform;
                break;
            // The body already carries the pose at this moment, so its posed transform becomes the
            // new rest and the pose is added on top: a lean of 8 degrees is expected to count
            // twice.
            case "the rig handed over as it stands":
                restPosition = body.Transform.LocalPosition;
                restRotation = body.Transform.LocalRotation;
                animator.Rig = body.Transform;
                break;
        }
        // A single frame has to be enough to put the pose back.
        host.RunFrames(1);
        var pose = animator.CurrentPose;
        var expectedPosition = restPosition + Vector3.Transform(pose.Offset, restRotation);
        var expectedRotation = Quaternion.Normalize(restRotation * pose.Rotation);
        Assert.True(Vector3.Distance(expectedPosition, body.Transform.LocalPosition) < 1e-5f, $"{figure}, {change}: at {body.Transform.LocalPosition}, the pose puts it at {expectedPosition}");
        // A quaternion and its negative are the same turn, hence the absolute value. A dot product
        // of 0.999999 leaves about 0.16 degrees between the two.
        Assert.True(Math.Abs(Quaternion.Dot(expectedRotation, body.Transform.LocalRotation)) > 0.999999f, $"{figure}, {change}: turned {body.Transform.LocalRotation}, the pose turns it {expectedRotation}");
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
