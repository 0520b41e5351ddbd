namespace Game.Level.Content;

/// <summary>A flip trick asset, shared by every trick point that names it.</summary>
public sealed record TrickDefinition(
    string Name,
    FlipTrick.RotationDirection Direction,
    float Angle,
    float ExitAngle,
    float TurnTime,
    float HoldTime,
    float ExitTime,
    float SpeedFactor);
