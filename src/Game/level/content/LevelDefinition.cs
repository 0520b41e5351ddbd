namespace Game.Level.Content;

/// <summary>The whole level as the level file describes it: the shop floor, its routes, the shop, the crowd and the stages.</summary>
public sealed record LevelDefinition
{
    public required double StartMoney { get; init; }
    public required float LoadingSeconds { get; init; }
    /// <summary>How much bigger than the catalogue's figures the units are drawn on this floor.</summary>
    public required float UnitScale { get; init; }
    public required BoostDefinition Boost { get; init; }
    public required MoneyTextDefinition MoneyText { get; init; }
    public required IReadOnlyList<TrickDefinition> Tricks { get; init; }
    public required IReadOnlyList<RouteDefinition> Routes { get; init; }
    public required ShopDefinition Shop { get; init; }
    public required IReadOnlyList<PasserByDefinition> PassersBy { get; init; }
    public required StandDefinition Stand { get; init; }
    public required IReadOnlyList<PropDefinition> Props { get; init; }
    public required IReadOnlyList<StageDefinition> Stages { get; init; }
}
