using Engine;

/// <summary>The burst shown where a unit arrives or leaves; the copy removes itself once it has played.</summary>
public sealed class MainTruckEffect : Component, IPlayableEffect
{
    public ParticleSystem?[] particleSystems = [];
    /// <summary>Milliseconds of scaled time the effect lives after <see cref="Play"/>.</summary>
    public int destroyTime;

    protected override void Awake()
    {
        foreach (var system in particleSystems)
            if (system is not null && !system.IsDestroyed) system.Stop();
    }

    public void Play()
    {
        foreach (var system in particleSystems)
            if (system is not null && !system.IsDestroyed) system.Play();
        DestroyLater().Forget();
    }

    private async Task DestroyLater()
    {
        await FrameTask.Delay(destroyTime, WaitClock.Scaled, DestroyCancellationToken);
        GameObject.Destroy();
    }
}
