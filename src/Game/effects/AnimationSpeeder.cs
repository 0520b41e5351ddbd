using Engine;
using Pexaro.Utils;

namespace Code.Scripts.Utils;

/// <summary>Plays this object's animation at its own pace times the global speed, so the boost speeds it up too.</summary>
public sealed class AnimationSpeeder : Component
{
    private Animator? _animator;
    private float _baseSpeed;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (_animator is null) return;
        _baseSpeed = _animator.Speed;
        ApplySpeed();
        GlobalSpeedController.OnSpeedChanged += OnSpeedChanged;
    }

    // Subscribed once at creation: an object switched off and on again keeps the speed it had.
    protected override void OnDisable() => GlobalSpeedController.OnSpeedChanged -= OnSpeedChanged;

    private void OnSpeedChanged(bool isBoosted) => ApplySpeed();

    private void ApplySpeed()
    {
        if (_animator is not null) _animator.Speed = _baseSpeed * GlobalSpeedController.SpeedModifier;
    }
}
