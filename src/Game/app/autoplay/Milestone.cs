namespace Game.AutoPlay;

/// <summary>A point of progress and the seconds of play it took to get there (none while not reached).</summary>
public sealed record Milestone(string Name, double? Seconds);
