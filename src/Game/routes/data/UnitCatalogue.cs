namespace Game.Routes.Data;

/// <summary>The unit catalogue file: one unit per level and the tray every unit carries.</summary>
public sealed record UnitCatalogue(IReadOnlyList<UnitDefinition> Units, int TrayGrades, int WaterGrades);
