namespace Engine;

/// <summary>The particle systems on active objects; the backend draws their particles from this list.</summary>
public sealed class ParticleRegistry
{
    public List<ParticleSystem> Systems { get; } = new();

    public static ParticleRegistry Of(GameHost host) => host.GetOrAddService(() => new ParticleRegistry());
}
