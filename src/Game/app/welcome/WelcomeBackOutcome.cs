namespace Game.App.Welcome;

public enum WelcomeBackOutcome
{
    /// <summary>Away long enough; the coins may still be 0 when nothing was earning.</summary>
    Earned,
    TooShort,
    NoStamp,
    UnreadableStamp,
    /// <summary>The saved time is later than now: the clock moved backwards, or the stamp is in the future.</summary>
    StampInTheFuture,
}
