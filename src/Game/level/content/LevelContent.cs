using Game.Routes.Data;

namespace Game.Level.Content;

/// <summary>Every designer data file the game needs, loaded and checked once before the first scene is built.</summary>
/// <remarks>Without string tables the ones beside the program are used.</remarks>
public sealed record LevelContent(GameBalanceData Balance, UnitCatalogue Units, LevelDefinition Level, Game.UI.Words.StringTables? Strings = null);
