using System.Numerics;

namespace Game.Level.Content;

/// <summary>A passer-by: its walking speed, its look in the figure palette and the loop of waypoints (x, z) it walks.</summary>
public sealed record PasserByDefinition(float Speed, int Look, IReadOnlyList<Vector2> Waypoints);
