using System.Numerics;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// Haptics on the desktop: a felt pulse is counted and shown as a tiny nudge of the interface
/// (a few pixels, gone within a tenth of a second, on the real clock).
/// </summary>
public sealed class LocalHaptics(GameHost host) : IHapticsService, IEngineSystem
{
    public const float NUDGE_SECONDS = 0.1f;
    public const float NUDGE_PIXELS = 3f;

    private float _nudgeLeft;

    public bool Enabled { get; set; } = true;
    public int PulsesRequested { get; private set; }
    public int PulsesFelt { get; private set; }
    public Vector2 Nudge { get; private set; }

    public void SoftImpact()
    {
        PulsesRequested++;
        if (!Enabled) return;
        PulsesFelt++;
        _nudgeLeft = NUDGE_SECONDS;
    }

    public void OnUpdate()
    {
        if (_nudgeLeft <= 0 && Nudge == Vector2.Zero) return;
        _nudgeLeft = Math.Max(0f, _nudgeLeft - host.Time.UnscaledDeltaTime);
        float k = _nudgeLeft / NUDGE_SECONDS;
        // A quick shake down and back, fading out.
        Nudge = _nudgeLeft > 0 ? new Vector2(0, MathF.Sin(k * MathF.PI * 3f) * NUDGE_PIXELS * k) : Vector2.Zero;
        UiSystem.Of(host).DrawOffset = Nudge;
    }
}
