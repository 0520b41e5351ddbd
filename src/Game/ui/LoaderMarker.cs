using System.Numerics;
using Engine;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>
/// Moves the loading screen's marker from the start of its track to the finish over a set time on the scaled
/// clock, bobbing as it flies; the points it passes light up through its trigger.
/// </summary>
public sealed class LoaderMarker : Component
{
    public RectTransform? marker;
    public Vector2 from;
    public Vector2 to;
    public float seconds = 1f;
    public float bobHeight = 10f;

    private float _elapsed;

    public float Progress => seconds > 0 ? Math.Clamp(_elapsed / seconds, 0f, 1f) : 1f;

    protected override void Update()
    {
        if (marker is null || marker.IsDestroyed) return;
        _elapsed += Host.Time.DeltaTime;
        float t = Progress;
        float bob = Motion.IsReduced(Host) ? 0f : MathF.Sin(_elapsed * 12f) * bobHeight * (1f - t * 0.5f);
        marker.AnchoredPosition = Vector2.Lerp(from, to, t) + new Vector2(0, bob);
    }
}
