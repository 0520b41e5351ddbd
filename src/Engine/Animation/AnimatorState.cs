namespace Engine;

/// <summary>One state of an animator: the clip it plays and how fast.</summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, float Speed = 1f);

/// <summary>
/// A way from one state (or from any state when <see cref="From"/> is none) to another. It is taken when all
/// its conditions hold: its trigger is set (the trigger is then used up), its bool parameter has the wanted
/// value, and the clip has reached <see cref="ExitTime"/>. A transition with no condition is never taken.
/// </summary>
public sealed record AnimatorTransition(string? From, string To)
{
    public string? Trigger { get; init; }
    public string? BoolName { get; init; }
    public bool BoolValue { get; init; } = true;
    /// <summary>Point of the clip (0 to 1, more for later loops) from which the way is open.</summary>
    public float? ExitTime { get; init; }
    /// <summary>Seconds over which the pose blends from the old state into the new one.</summary>
    public float Duration { get; init; } = 0.15f;
    /// <summary>When false, a transition from any state into the state already playing uses its trigger up and does nothing.</summary>
    public bool CanTransitionToSelf { get; init; }

    internal bool HasCondition => Trigger is not null || BoolName is not null || ExitTime is not null;
}
