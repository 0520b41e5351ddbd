using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Takes a transform's local scale from where it was to a target size over a time. Made by
/// <see cref="TweenRunner.ScaleTo"/>; the runner advances it once a frame, starting the frame after it was made.
/// </summary>
public sealed class ScaleTween
{
    /// <summary>
    /// Out-quad: quick at first and landing softly, which reads as a pop-in or a shrink-away, and it never
    /// leaves the range between start and target, so a shrink to zero never turns inside out.
    /// </summary>
    public const Ease DEFAULT_EASE = Ease.OutQuad;

    internal ScaleTween(Transform target, Vector3 to, float duration, Ease ease, int skipFrame)
    {
        Target = target;
        From = target.LocalScale;
        To = to;
        Duration = duration;
        Ease = ease;
        SkipFrame = skipFrame;
    }

    public Transform Target { get; }
    public Vector3 From { get; }
    public Vector3 To { get; }
    public float Duration { get; }
    public Ease Ease { get; }
    /// <summary>Count seconds on the unscaled clock (interface motion that runs while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }
    public float Elapsed { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsCancelled { get; private set; }
    public bool IsActive => !IsComplete && !IsCancelled;

    /// <summary>Runs once when the target size is reached; not after a cancel.</summary>
    public event Action? Completed;

    /// <summary>The frame in which it was made; it does not take that frame's time, which passed before it existed.</summary>
    internal int SkipFrame { get; }

    /// <summary>Stops where it is; the completion callback does not run.</summary>
    public void Cancel()
    {
        if (!IsActive) return;
        IsCancelled = true;
    }

    /// <summary>Advances by a frame time; returns false once it has ended.</summary>
    internal bool Advance(float deltaTime)
    {
        if (!IsActive) return false;
        // The object went away: nothing left to scale, and no one to tell.
        if (Target.GameObject.IsDestroyed) { IsCancelled = true; return false; }
        if (float.IsFinite(deltaTime) && deltaTime > 0f) Elapsed += deltaTime;
        float t = Duration > 0f ? Elapsed / Duration : 1f;
        if (t < 1f)
        {
            Target.LocalScale = Vector3.Lerp(From, To, Easing.Evaluate(Ease, t));
            return true;
        }
        Target.LocalScale = To;
        IsComplete = true;
        Completed?.Invoke();
        return false;
    }
}
