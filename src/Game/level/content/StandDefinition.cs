using System.Numerics;

namespace Game.Level.Content;

/// <summary>
/// The supporters' stand: rows of seats rising behind each other, facing a turn about the vertical axis, with a
/// supporter on every seat. The whole crowd sways with one driver; the hands wave only during the boost.
/// </summary>
public sealed record StandDefinition
{
    public required string Name { get; init; }
    public required Vector3 Position { get; init; }
    public required float Yaw { get; init; }
    public required int Rows { get; init; }
    public required int Columns { get; init; }
    public required float SeatSpacing { get; init; }
    public required float RowDepth { get; init; }
    public required float RowRise { get; init; }
    public required SwayDefinition Sway { get; init; }
    public required SwayDefinition Hands { get; init; }
}

/// <summary>A swing between two sets of local Euler angles (degrees) at a pace, from a starting point and direction.</summary>
public sealed record SwayDefinition(Vector3 Min, Vector3 Max, float Speed, float Start, bool Forward);
