/*
 * Clamps progress, then shapes it with a polynomial picked by the ease; ScaleTween uses the result
 * as its Lerp factor.
 */
namespace Engine.Tweens;

/// <summary>Maps linear progress 0..1 to eased progress; every curve starts at 0 and ends at 1.</summary>
public static class Easing
{
    private const float BACK_OVERSHOOT = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.OutBack:
            {
                // With u running from -1 to 0, this starts at 0, peaks near 1.1 around t = 0.58
                // and ends at 1.
                float u = t - 1f;
                return 1f + (BACK_OVERSHOOT + 1f) * u * u * u + BACK_OVERSHOOT * u * u;
            }
            // Linear lands here, as does any undefined enum value.
            default: return t;
        }
    }
}
