using Ads;
using Engine;

namespace Pexaro.Managers;

/// <summary>
/// Hands the level reports to the analytics reporter of the run. A scene without one (a demo, a test)
/// still runs: the report becomes a log line.
/// </summary>
public sealed class AnalyticsLevelReporter(GameHost host) : ILevelReporter
{
    public void LevelStart(int level)
    {
        if (Reporter is { } analytics) analytics.LevelStart(level);
        else EngineLog.Info($"level_start {level} (no analytics reporter in this run)");
    }

    public void LevelFinish(int level, string res)
    {
        if (Reporter is { } analytics) analytics.LevelFinish(level, res);
        else EngineLog.Info($"level_finish {level} {res} (no analytics reporter in this run)");
    }

    // A reporter left behind by another host (an earlier test run) is not this run's.
    private CustomAnalytics? Reporter =>
        CustomAnalytics.Analytics is { } a && !a.IsDestroyed && a.Host == host ? a : null;
}
