/*
 * Checks that the game manager has its object pools ready for other components and reports a
 * level's start and finish once each. The first test registers its own ILevelReporter and records
 * the reports as text; the second registers none and expects them as analytics events through
 * CustomAnalytics. Both follow a host from creation through its first frame to Quit.
 */
using Ads;
using Engine;
using Engine.Services;
using Pexaro.Managers;

namespace Game.Tests.App;

public sealed class GameManagerTests
{
    private sealed class RecordingReporter : ILevelReporter
    {
        public readonly List<string> Reports = new();
        public void LevelStart(int level) => Reports.Add($"start {level}");
        public void LevelFinish(int level, string res) => Reports.Add($"finish {level} {res}");
    }

    /// <summary>
    /// Notes in Awake whether the static pools exist, which catches a manager that makes them later
    /// than its own creation.
    /// </summary>
    private sealed class PoolUser : Engine.Component
    {
        public bool PoolsAtCreation;
        protected override void Awake() => PoolsAtCreation = GameManager.customersObjectPool is not null
            && GameManager.moneyAnimationObjectPool is not null && GameManager.moneyUIAnimationObjectPool is not null;
    }

    [Fact]
    public void Pools_exist_from_creation_the_frame_rate_is_capped_and_start_and_finish_are_reported_once()
    {
        // Declared outside the using block, so the last check also covers the host's disposal,
        // which must add no report.
        var reporter = new RecordingReporter();
        PoolUser user = null!;
        using (var host = new GameHost(new ManualClock()))
        {
            host.AddService<ILevelReporter>(reporter);
            // The pools are static and may be left over from an earlier test. Comparing with the
            // old one proves that this manager made a new one.
            var oldPool = GameManager.customersObjectPool;
            host.Scenes.AddToBuildList(new SceneDefinition("level", _ =>
            {
                // The manager is created first; PoolUser looks for the pools as soon as it is
                // added.
                new GameObject(host, "Game Manager").AddComponent<GameManager>();
                user = new GameObject(host, "user").AddComponent<PoolUser>();
            }));
            host.Scenes.LoadScene(0);
            Assert.True(user.PoolsAtCreation);
            Assert.NotSame(oldPool, GameManager.customersObjectPool);
            // Loading the scene reports nothing yet: the start belongs to the first frame.
            Assert.Empty(reporter.Reports);

            host.RunFrames(1);
            Assert.Equal(GameManager.TARGET_FRAME_RATE, host.Time.TargetFrameRate);
            Assert.Equal(new[] { "start 1" }, reporter.Reports);
            host.RunFrames(30);
            host.Quit();
            // A repeated quit must not give a second finish report.
            host.Quit();
        }
        Assert.Equal(new[] { "start 1", "finish 1 pause" }, reporter.Reports);
    }

    [Fact]
    public void Without_a_reporter_of_its_own_the_reports_reach_the_analytics_reporter()
    {
        using var host = new GameHost(new ManualClock());
        new GameObject(host, "Analytics").AddComponent<CustomAnalytics>();
        new GameObject(host, "Game Manager").AddComponent<GameManager>();
        host.RunFrames(1);
        host.Quit();
        var events = OutsideServices.Events(host).ReadAll().Where(e => e.Sink == RecordedEvent.ANALYTICS).ToList();
        Assert.Equal(new[] { "level_start", "level_finish" }, events.Select(e => e.Name));
        // The finish is the second event, index 1, and quitting is what makes its result "pause".
        Assert.Equal("pause", events[1].Parameters.Single(p => p.Key == "result").Value);
    }
}
