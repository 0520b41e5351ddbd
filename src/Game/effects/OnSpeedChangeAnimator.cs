using Engine;
using Pexaro.Utils;

/// <summary>Shows boost-only objects and effects while the boost is on, and lets some effects run at the world's pace.</summary>
public sealed class OnSpeedChangeAnimator : Component
{
    public const float PARTICLE_SPEED_FACTOR = 0.1f;

    public GameObject?[] activateObjectsOnSpeedChange = [];
    public ParticleSystem?[] activateParticlesOnSpeedChange = [];
    public ParticleSystem?[] particlesOnSpeedChangeOnChange = [];

    protected override void Awake()
    {
        GlobalSpeedController.OnSpeedChanged += OnSpeedChanged;
        foreach (var obj in activateObjectsOnSpeedChange)
            if (GameObject.IsAlive(obj)) obj!.SetActive(false);
        foreach (var system in activateParticlesOnSpeedChange)
            if (IsAlive(system)) system!.Stop();
    }

    // It follows the boost also while switched off; only its removal ends that, so nothing reaches a dead object.
    protected override void OnDestroy() => GlobalSpeedController.OnSpeedChanged -= OnSpeedChanged;

    private void OnSpeedChanged(bool isIncrised)
    {
        // Destroyed during this frame: it is still subscribed until the end of the frame.
        if (IsDestroyed) return;
        foreach (var obj in activateObjectsOnSpeedChange)
            if (GameObject.IsAlive(obj)) obj!.SetActive(isIncrised);
        foreach (var system in activateParticlesOnSpeedChange)
        {
            if (!IsAlive(system) || !system!.GameObject.ActiveSelf) continue;
            if (isIncrised) system.Play();
            else system.Stop();
        }
        foreach (var system in particlesOnSpeedChangeOnChange)
            if (IsAlive(system)) system!.SimulationSpeed = GlobalSpeedController.SpeedModifier * PARTICLE_SPEED_FACTOR;
    }

    private static bool IsAlive(ParticleSystem? system) => system is not null && !system.IsDestroyed;
}
