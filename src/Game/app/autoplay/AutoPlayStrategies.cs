namespace Game.AutoPlay;

/// <summary>The strategies the tools can name.</summary>
public static class AutoPlayStrategies
{
    public static IReadOnlyList<string> Names { get; } = [GreedyStrategy.NAME, IdleStrategy.NAME];

    /// <summary>A fresh strategy by name (case-insensitive), or null for an unknown name.</summary>
    public static IAutoPlayStrategy? Create(string name) => name.ToLowerInvariant() switch
    {
        GreedyStrategy.NAME => new GreedyStrategy(),
        IdleStrategy.NAME => new IdleStrategy(),
        _ => null,
    };
}
