using System.Numerics;

namespace Game.Level.Content;

/// <summary>
/// One arena stage: the camera pose, the routes whose capacity the stage sets and that capacity, and the named
/// objects (route looks, prop groups, the stand) it shows, hides, grows or shrinks.
/// </summary>
public sealed record StageDefinition
{
    public required string Name { get; init; }
    public required Vector3 CameraPosition { get; init; }
    public required Vector3 CameraLookAt { get; init; }
    public required float FieldOfView { get; init; }
    public required IReadOnlyList<string> Routes { get; init; }
    public required int Capacity { get; init; }
    public required IReadOnlyList<string> Show { get; init; }
    public required IReadOnlyList<string> Hide { get; init; }
    public required IReadOnlyList<string> Grow { get; init; }
    public required IReadOnlyList<string> Shrink { get; init; }
}
