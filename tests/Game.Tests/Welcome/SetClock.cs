namespace Game.Tests.Welcome;

/// <summary>A wall clock the test sets by hand.</summary>
internal sealed class SetClock(DateTime utcNow) : TimeProvider
{
    public DateTime UtcNow { get; set; } = utcNow;
    public override DateTimeOffset GetUtcNow() => new(UtcNow, TimeSpan.Zero);
    public void Advance(TimeSpan by) => UtcNow += by;
}
