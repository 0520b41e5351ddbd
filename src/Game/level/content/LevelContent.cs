using Game.Routes.Data;

namespace Game.Level.Content;

/// <summary>Every designer data file the game needs, loaded and checked once before the first scene is built.</summary>
public sealed record LevelContent(GameBalanceData Balance, UnitCatalogue Units, LevelDefinition Level);
