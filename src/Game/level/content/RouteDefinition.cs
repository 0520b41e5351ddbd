using System.Numerics;
using ItemsCollector;

namespace Game.Level.Content;

/// <summary>
/// One closed route on the shop floor: its control points (x, z), capacities, present type, the desk its money
/// point serves, and the points along it, each placed at a fraction of the lap from the first control point.
/// </summary>
public sealed record RouteDefinition
{
    public required string Name { get; init; }
    public required IReadOnlyList<Vector2> Path { get; init; }
    public required int StartCapacity { get; init; }
    public required int MaxCapacity { get; init; }
    public required int PathLevel { get; init; }
    public required PresentType Present { get; init; }
    public required int Desk { get; init; }
    public required float MoneyAt { get; init; }
    public required IReadOnlyList<RoutePointDefinition> Points { get; init; }
    /// <summary>Colour of the track drawn on the floor.</summary>
    public required Engine.Color TrackColor { get; init; }
}
