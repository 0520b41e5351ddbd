using System.Numerics;
using Engine;

/// <summary>
/// The unit figure's walk: a side-to-side waddle of the body whose pace is the playback speed the unit sets.
/// </summary>
public sealed class CheffAnimator : Component
{
    private const float WADDLE_DEGREES = 7f;
    private const float STEPS_PER_PLAYBACK = 9f;

    internal Transform? body;
    private float _phase;

    /// <summary>Playback speed; 1 is the figure's natural pace.</summary>
    public float Speed { get; set; } = 1f;

    protected override void Update()
    {
        if (body is null) return;
        _phase += Speed * STEPS_PER_PLAYBACK * Host.Time.DeltaTime;
        if (_phase > MathF.Tau) _phase -= MathF.Tau * MathF.Floor(_phase / MathF.Tau);
        float angle = MathF.Sin(_phase) * WADDLE_DEGREES * MathF.PI / 180f;
        body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}
