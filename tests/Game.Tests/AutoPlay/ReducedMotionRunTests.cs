using Game.AutoPlay;
using Game.Level.Content;
using Game.Platform;
using Game.Tests.Level;

namespace Game.Tests.AutoPlay;

/// <summary>Reduced motion is only a look: the same seed plays to the same milestones at the same moments.</summary>
public sealed class ReducedMotionRunTests
{
    private static readonly Lazy<LevelContent> Shipped = new(() => LevelContentLoader.Load(GameWorld.AssetsFolder));

    private static (IReadOnlyList<Milestone> Milestones, List<string> Samples) Play(bool reducedMotion)
    {
        using var session = new AutoPlaySession(Shipped.Value, new GreedyStrategy());
        PlayerOptions.Of(session.Host).SetReducedMotion(reducedMotion);
        var samples = new List<string>();
        // Long enough for the routes with flips to open (earlier stages have none), merges of three tiers and arena steps.
        session.Run(20 * 60, 10, s => samples.Add(
            $"{s.Seconds:0.###} {s.Money:0.###} {s.AddUnitLevel} {s.IncomeLevel} {s.ArenaLevel} {string.Join(',', s.MergeLevels)} {string.Join(',', s.UnitsPerLevel)} {s.Boosting}"));
        return (session.Milestones.Milestones.ToList(), samples);
    }

    [Fact]
    public void The_greedy_player_reaches_every_milestone_at_the_same_moment_with_reduced_motion_on_and_off()
    {
        var moving = Play(reducedMotion: false);
        var still = Play(reducedMotion: true);
        Assert.Contains(moving.Milestones, m => m.Name == MilestoneRecorder.MergeName(3) && m.Seconds is not null);
        Assert.Equal(moving.Milestones, still.Milestones);
        Assert.Equal(moving.Samples, still.Samples);
    }
}
