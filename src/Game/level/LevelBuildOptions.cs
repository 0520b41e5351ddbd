namespace Game.Level;

/// <summary>How a build of the level differs from the game's own; the demos use it.</summary>
public sealed record LevelBuildOptions
{
    public static readonly LevelBuildOptions Game = new();

    /// <summary>Offer the upgrades' adverts from the first second, instead of after the first minute of play.</summary>
    public bool OffersAtOnce { get; init; }

    /// <summary>The balance of a first run, instead of the level file's.</summary>
    public double? StartMoney { get; init; }
}
