using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

/// <summary>
/// The turns an animator keeps between frames must never show a stale lean or roll: after any run of poses,
/// each kept rotation equals, bit for bit, the one the pose works out afresh.
/// </summary>
public sealed class PoseTurnsTests
{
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
        var turns = new PoseTurns();
        for (int i = 0; i < rollLean.Length; i += 2)
        {
            var pose = new AnimationPose(0.1f, rollLean[i], rollLean[i + 1]);
            var kept = turns.Rotation(pose);
            Assert.True(SameBits(pose.Rotation, kept), $"{run}, pose {i / 2}: kept {kept}, fresh {pose.Rotation}");
        }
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
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        body.Transform.LocalRotation = rest;
        var animator = go.AddComponent<Animator>(a => { a.Controller = controller; a.Rig = body.Transform; });

        foreach (var state in new[] { "Walk", "Stand", "Walk" })
        {
            animator.SetTrigger(state);
            host.RunFrames(3);
            Assert.Equal(state, animator.CurrentStateName);
            var expected = Quaternion.Normalize(rest * animator.CurrentPose.Rotation);
            Assert.True(SameBits(expected, body.Transform.LocalRotation), $"{state}: {body.Transform.LocalRotation} against {expected}");
        }
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
