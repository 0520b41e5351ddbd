using System.Numerics;

namespace Engine.Tweens;

public static class TweenExtensions
{
    /// <summary>Scales this transform to a size over a number of scaled seconds, with out-quad easing unless told otherwise.</summary>
    public static ScaleTween ScaleTo(this Transform transform, Vector3 size, float seconds, Ease ease = ScaleTween.DEFAULT_EASE) =>
        TweenRunner.Of(transform.GameObject.Host).ScaleTo(transform, size, seconds, ease);
}
