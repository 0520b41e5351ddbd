namespace Engine.Services;

/// <summary>How the local stand-in for the advert network behaves.</summary>
public sealed record LocalAdvertOptions
{
    /// <summary>Share of loads that succeed, 0..1; failures make the game's back-off run.</summary>
    public float FillRate { get; init; } = 1f;
    /// <summary>Seconds (real time) from a load request to its result.</summary>
    public float LoadLatencySeconds { get; init; } = 1f;
    /// <summary>Seconds a full-screen advert stays on screen, counted down visibly.</summary>
    public float ShowSeconds { get; init; } = 3f;
    /// <summary>Seed of the fill decisions, so a run repeats; none picks one.</summary>
    public int? Seed { get; init; }

    public static LocalAdvertOptions Default { get; } = new();
}
