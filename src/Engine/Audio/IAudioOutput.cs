namespace Engine;

/// <summary>Takes the mixer's finished sound: a speaker stream, a recording file.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Interleaved stereo frames (left, right) in -1..1, in the order they were mixed.</summary>
    void Write(ReadOnlySpan<float> frames);
}
