using Engine;
using Pexaro.Utils;

/// <summary>Plays this object's animation at two designer factors times the global speed.</summary>
public sealed class AnimationSlower : Component
{
    public float animationMultiplier;
    public float mainMultiplier = 1f;

    private Animator? _animator;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        ApplySpeed();
        GlobalSpeedController.OnSpeedChanged += OnSpeedChanged;
    }

    // Subscribed once at creation: an object switched off and on again keeps the speed it had.
    protected override void OnDisable() => GlobalSpeedController.OnSpeedChanged -= OnSpeedChanged;

    /// <summary>Takes effect at the next speed change, not at once.</summary>
    public void SetAnimationMultiplier(float multiplier) => animationMultiplier = multiplier;

    private void OnSpeedChanged(bool isBoosted) => ApplySpeed();

    private void ApplySpeed()
    {
        if (_animator is not null) _animator.Speed = mainMultiplier * animationMultiplier * GlobalSpeedController.SpeedModifier;
    }
}
