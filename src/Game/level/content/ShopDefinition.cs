using System.Numerics;

namespace Game.Level.Content;

/// <summary>
/// The customer side of the shop: desks (where the served customer stands), queue points, entrances, exits with
/// their release areas, the point standing customers face, and the floor they may walk on (x, z).
/// </summary>
public sealed record ShopDefinition
{
    public required IReadOnlyList<Vector2> Desks { get; init; }
    public required IReadOnlyList<Vector2> QueuePoints { get; init; }
    public required IReadOnlyList<Vector2> Entrances { get; init; }
    public required IReadOnlyList<Vector2> Exits { get; init; }
    public required IReadOnlyList<AreaDefinition> ReleaseAreas { get; init; }
    public required Vector2 LookAt { get; init; }
    public required float CustomerSpeed { get; init; }
    public required AreaDefinition WalkArea { get; init; }
    /// <summary>Boxes on the walk area that figures go around (x, z centre and size).</summary>
    public required IReadOnlyList<AreaDefinition> Obstacles { get; init; }
}

/// <summary>A rectangle on the floor: centre and size in (x, z).</summary>
public sealed record AreaDefinition(Vector2 Center, Vector2 Size)
{
    public Vector2 Min => Center - Size / 2;
    public Vector2 Max => Center + Size / 2;
}
