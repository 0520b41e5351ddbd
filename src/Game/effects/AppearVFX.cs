using Engine;

namespace Code.Scripts.Utils;

/// <summary>Plays a group of effects shortly after a camera stage reveals this object, then removes them.</summary>
public sealed class AppearVFX : Component
{
    public const float PLAY_DELAY_SECONDS = 0.4f;
    public const float REMOVE_DELAY_SECONDS = 1f;

    public List<ParticleSystem?> systems = new();

    public void PlaySpecial() => PlayThenRemove().Forget();

    private async Task PlayThenRemove()
    {
        var token = DestroyCancellationToken;
        await FrameTask.Seconds(PLAY_DELAY_SECONDS, token);
        foreach (var system in systems)
            if (IsAlive(system)) system!.Play();
        await FrameTask.Seconds(REMOVE_DELAY_SECONDS, token);
        // A second call finds the effects already gone.
        foreach (var system in systems)
            if (IsAlive(system)) system!.GameObject.Destroy();
    }

    private static bool IsAlive(ParticleSystem? system) => system is not null && !system.IsDestroyed;
}
