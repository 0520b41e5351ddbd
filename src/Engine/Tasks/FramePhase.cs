namespace Engine;

/// <summary>Where in the frame a waiting task resumes.</summary>
public enum FramePhase
{
    /// <summary>After the components' per-frame hooks.</summary>
    Update,
    /// <summary>After the components' fixed-update hooks of one fixed step.</summary>
    FixedUpdate,
}

/// <summary>Which clock a millisecond wait counts on.</summary>
public enum WaitClock
{
    Scaled,
    Real,
}
