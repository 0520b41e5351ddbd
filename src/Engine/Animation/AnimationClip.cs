namespace Engine;

/// <summary>
/// A motion drawn from code, not from keyframes: over its <see cref="Length"/> the body bobs
/// <see cref="BobCount"/> times by up to <see cref="BobHeight"/>, rolls <see cref="SwayCount"/> times from side
/// to side by up to <see cref="SwayDegrees"/> and leans forward by <see cref="LeanDegrees"/>. Events fire at
/// points of the length.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = true)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public float BobHeight { get; init; }
    public int BobCount { get; init; }
    public float SwayDegrees { get; init; }
    public int SwayCount { get; init; }
    public float LeanDegrees { get; init; }

    public IReadOnlyList<AnimationEvent> Events
    {
        get => _events;
        // A copy, so the clip stays the plain shared data it is; the animator reads it every frame without a call.
        init => _events = [.. value];
    }

    internal AnimationEvent[] EventArray => _events;
    internal bool HasEvents => _events.Length != 0;
    private readonly AnimationEvent[] _events = [];

    /// <summary>The pose at a point of the clip, 0 at its start and 1 at its end.</summary>
    public AnimationPose Sample(float normalizedTime)
    {
        float phase = 2f * MathF.PI * normalizedTime;
        float lift, roll;
        if (BobCount == 0 && SwayCount == 0)
        {
            // A still clip: what the sums below give at a cosine of 1 and a sine of 0.
            lift = BobHeight * 0.5f * 0f;
            roll = SwayDegrees * 0f;
        }
        else if (BobCount == 2 * SwayCount)
        {
            // Two steps to a sway, the usual waddle: one sine serves both, as (1 - cos 2x)/2 is sin x squared.
            float sin = MathF.Sin(phase * SwayCount);
            lift = BobHeight * (sin * sin);
            roll = SwayDegrees * sin;
        }
        else if (BobCount == SwayCount)
        {
            var (sin, cos) = MathF.SinCos(phase * SwayCount);
            lift = BobHeight * 0.5f * (1f - cos);
            roll = SwayDegrees * sin;
        }
        else
        {
            // A step lifts and settles: (1 - cos)/2 runs 0 to 1 and back once per bob.
            lift = BobHeight * 0.5f * (1f - MathF.Cos(phase * BobCount));
            roll = SwayDegrees * MathF.Sin(phase * SwayCount);
        }
        return new AnimationPose(lift, roll, LeanDegrees);
    }
}
