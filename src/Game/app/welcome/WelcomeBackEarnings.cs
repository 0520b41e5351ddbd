namespace Game.App.Welcome;

/// <summary>What a start after some time away is worth.</summary>
public readonly record struct WelcomeBackEarnings(WelcomeBackOutcome Outcome, TimeSpan Away, TimeSpan Counted, double RatePerSecond, int Coins)
{
    public static WelcomeBackEarnings Nothing(WelcomeBackOutcome outcome, TimeSpan away = default) => new(outcome, away, TimeSpan.Zero, 0, 0);
}
