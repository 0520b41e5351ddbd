namespace Engine;

/// <summary>How a particle system gives out its particles once played.</summary>
public enum ParticleEmission
{
    /// <summary>All of <see cref="ParticleSystem.BurstCount"/> at once (again every duration when looping).</summary>
    Burst,
    /// <summary><see cref="ParticleSystem.RatePerSecond"/> spread over the duration (for ever when looping).</summary>
    Continuous,
}
