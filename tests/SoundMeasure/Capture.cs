using Engine;

namespace SoundMeasure;

/// <summary>A mixer output that keeps everything in memory, for tests that listen to what was mixed.</summary>
public sealed class Capture(int sampleRate) : IAudioOutput
{
    private readonly List<float> _left = new();
    private readonly List<float> _right = new();

    public int Frames => _left.Count;

    public void Write(ReadOnlySpan<float> frames)
    {
        for (int i = 0; i + 1 < frames.Length; i += 2)
        {
            _left.Add(frames[i]);
            _right.Add(frames[i + 1]);
        }
    }

    public WavFile ToWav() => new(sampleRate, _left.ToArray(), _right.ToArray());

    public void Dispose() { }
}
