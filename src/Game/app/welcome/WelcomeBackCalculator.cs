namespace Game.App.Welcome;

/// <summary>
/// The earnings of the time away: the live income rate of the units as they were restored (each unit's income
/// per pass times its passes per lap, over the time one lap takes at its speed), at a share of that rate, for
/// the time away up to a cap, rounded down to whole coins.
/// </summary>
public sealed class WelcomeBackCalculator(WelcomeBackRules rules)
{
    public WelcomeBackRules Rules { get; } = rules;

    public WelcomeBackEarnings Compute(SavedStamp lastSeen, DateTime nowUtc, IEnumerable<UnitLap> units)
    {
        if (!lastSeen.Present) return WelcomeBackEarnings.Nothing(WelcomeBackOutcome.NoStamp);
        if (lastSeen.Utc is not { } seen) return WelcomeBackEarnings.Nothing(WelcomeBackOutcome.UnreadableStamp);
        var away = nowUtc.ToUniversalTime() - seen;
        if (away < TimeSpan.Zero) return WelcomeBackEarnings.Nothing(WelcomeBackOutcome.StampInTheFuture, away);
        return ComputeFor(away, units);
    }

    /// <summary>The earnings of a known stretch of time away, such as the time the window spent minimised.</summary>
    public WelcomeBackEarnings ComputeFor(TimeSpan away, IEnumerable<UnitLap> units)
    {
        if (away < WelcomeBackRules.MinAway) return WelcomeBackEarnings.Nothing(WelcomeBackOutcome.TooShort, away);
        var counted = away < Rules.MaxAway ? away : Rules.MaxAway;
        double rate = LiveRatePerSecond(units);
        double amount = rate * Rules.RateFraction * counted.TotalSeconds;
        return new WelcomeBackEarnings(WelcomeBackOutcome.Earned, away, counted, rate, WholeCoins(amount));
    }

    public static double LiveRatePerSecond(IEnumerable<UnitLap> units)
    {
        double rate = 0;
        foreach (var unit in units) rate += unit.RatePerSecond;
        return rate;
    }

    /// <summary>Rounded down, never negative, and held at the largest coin count the panel can show.</summary>
    public static int WholeCoins(double amount) =>
        !(amount > 0) ? 0 : amount >= int.MaxValue ? int.MaxValue : (int)Math.Floor(amount);

    public static int SaturatingAdd(int a, int b)
    {
        long sum = (long)Math.Max(0, a) + Math.Max(0, b);
        return sum >= int.MaxValue ? int.MaxValue : (int)sum;
    }
}
