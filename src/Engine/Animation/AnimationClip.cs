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
    public IReadOnlyList<AnimationEvent> Events { get; init; } = Array.Empty<AnimationEvent>();

    /// <summary>The pose at a point of the clip, 0 at its start and 1 at its end.</summary>
    public AnimationPose Sample(float normalizedTime)
    {
        float phase = 2f * MathF.PI * normalizedTime;
        // A step lifts and settles: (1 - cos)/2 runs 0 to 1 and back once per bob.
        float lift = BobHeight * 0.5f * (1f - MathF.Cos(phase * BobCount));
        float roll = SwayDegrees * MathF.Sin(phase * SwayCount);
        return new AnimationPose(lift, roll, LeanDegrees);
    }
}
