using Engine;

namespace Engine.Tests.Animation;

/// <summary>
/// A clip's pose is its bob, (1 - cos)/2 of the bob's angle times its height, and its sway, the sine of the sway's
/// angle times its degrees, however the counts relate (the clip takes shortcuts when one angle serves both).
/// </summary>
public sealed class AnimationClipTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(3, 1)]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    [InlineData(1, 2)]
    [InlineData(-2, -1)]
    public void The_pose_follows_the_bob_and_the_sway_over_the_clip(int bobCount, int swayCount)
    {
        const float height = 0.08f, degrees = 6f, lean = 5f;
        var clip = new AnimationClip("walk", 0.5f) { BobCount = bobCount, BobHeight = height, SwayCount = swayCount, SwayDegrees = degrees, LeanDegrees = lean };
        for (int i = 0; i <= 200; i++)
        {
            float t = i / 200f;
            var pose = clip.Sample(t);
            double angle = 2 * Math.PI * t;
            double lift = height * 0.5 * (1 - Math.Cos(angle * bobCount));
            double roll = degrees * Math.Sin(angle * swayCount);
            Assert.True(Math.Abs(pose.Lift - lift) < 1e-6, $"at {t}: lift {pose.Lift}, the bob gives {lift}");
            Assert.True(Math.Abs(pose.RollDegrees - roll) < 1e-5, $"at {t}: roll {pose.RollDegrees}, the sway gives {roll}");
            Assert.Equal(lean, pose.LeanDegrees);
        }
    }
}
