namespace Game.App.Welcome;

/// <summary>How much of the time away pays, and at what share of the live rate.</summary>
public sealed record WelcomeBackRules(double RateFraction, TimeSpan MaxAway)
{
    /// <summary>A shorter absence is a restart, not a visit.</summary>
    public static readonly TimeSpan MinAway = TimeSpan.FromMinutes(1);

    public static WelcomeBackRules Of(GameBalanceData balance) =>
        new(balance.WelcomeBackRateFraction, TimeSpan.FromHours(balance.WelcomeBackMaxHours));
}
