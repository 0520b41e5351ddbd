using Engine;

namespace Pexaro.Utils;

/// <summary>A developer aid: a smoothed frame time that nothing reads; it has no effect on play.</summary>
public sealed class FPSMonitor : Component
{
    private float _deltaTime;

    internal float SmoothedDeltaTime => _deltaTime;

    protected override void Update() => _deltaTime += (Host.Time.UnscaledDeltaTime - _deltaTime) * 0.1f;
}
