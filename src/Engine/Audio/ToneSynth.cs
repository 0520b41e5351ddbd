namespace Engine;

/// <summary>
/// Builds clips from notes: each note is a waveform at a pitch with a short attack and an exponential
/// fade, mixed into one buffer and kept below full scale so chords never clip.
/// </summary>
public sealed class ToneSynth
{
    private readonly float[] _buffer;
    private readonly Random _noise = new(12345);

    public ToneSynth(float seconds, int sampleRate = 22050)
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds));
        SampleRate = sampleRate;
        _buffer = new float[(int)MathF.Ceiling(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    /// <summary>Frequency of a note given as semitones from A4 (440 Hz).</summary>
    public static float Pitch(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>Adds a note starting at <paramref name="start"/> seconds; <paramref name="decay"/> is the time to fall to about a third.</summary>
    public ToneSynth Note(float start, float duration, float frequency, float amplitude,
        Waveform wave = Waveform.Sine, float attack = 0.005f, float decay = 0.25f)
    {
        int first = Math.Max(0, (int)(start * SampleRate));
        int last = Math.Min(_buffer.Length, (int)((start + duration) * SampleRate));
        int tail = Math.Max(1, (int)(0.01f * SampleRate));
        for (int i = first; i < last; i++)
        {
            float t = (i - first) / (float)SampleRate;
            float envelope = Math.Min(1f, t / Math.Max(attack, 1e-4f)) * MathF.Exp(-t / Math.Max(decay, 1e-3f));
            // A short ramp at the very end keeps a cut-off note from clicking.
            envelope *= Math.Min(1f, (last - i) / (float)tail);
            _buffer[i] += amplitude * envelope * Sample(wave, frequency * t);
        }
        return this;
    }

    public AudioClip Build(string name)
    {
        float peak = 0;
        foreach (var s in _buffer) peak = Math.Max(peak, Math.Abs(s));
        var samples = (float[])_buffer.Clone();
        if (peak > 0.9f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= 0.9f / peak;
        return new AudioClip(name, SampleRate, samples);
    }

    private float Sample(Waveform wave, float cycles)
    {
        float phase = cycles - MathF.Floor(cycles);
        return wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
            Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
            Waveform.Square => phase < 0.5f ? 0.6f : -0.6f,
            _ => (float)(_noise.NextDouble() * 2 - 1),
        };
    }
}
