namespace Engine;

/// <summary>
/// Builds clips from notes: each note is a waveform at a pitch with a short attack, an exponential fade and a
/// release after its length, mixed into one buffer and kept below full scale so chords never clip. A loop
/// synth wraps what rings past its end round to its start, so the loop goes round with no seam and no gap.
/// </summary>
public sealed class ToneSynth
{
    private readonly float[] _buffer;
    private readonly bool _wrap;
    private readonly Random _noise;

    /// <param name="loop">Wrap notes that ring past the end round to the start.</param>
    public ToneSynth(float seconds, int sampleRate = SoftwareMixer.DEFAULT_SAMPLE_RATE, bool loop = false, int seed = 12345)
        : this((int)MathF.Ceiling(seconds * sampleRate), sampleRate, loop, seed) { }

    /// <summary>A synth of an exact number of samples: a loop of it lasts exactly that.</summary>
    public ToneSynth(int samples, int sampleRate, bool loop, int seed = 12345)
    {
        if (samples <= 0) throw new ArgumentOutOfRangeException(nameof(samples));
        SampleRate = sampleRate;
        _buffer = new float[samples];
        _wrap = loop;
        _noise = new Random(seed);
    }

    public int SampleRate { get; }
    public int Length => _buffer.Length;

    /// <summary>Frequency of a note given as semitones from A4 (440 Hz).</summary>
    public static float Pitch(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// Adds a note starting at <paramref name="start"/> seconds; <paramref name="decay"/> is the time to fall to
    /// about a third; after <paramref name="duration"/> it fades out over <paramref name="release"/>.
    /// </summary>
    public ToneSynth Note(float start, float duration, float frequency, float amplitude,
        Waveform wave = Waveform.Sine, float attack = 0.005f, float decay = 0.25f, float release = 0.01f)
    {
        int first = (int)MathF.Round(start * SampleRate);
        int held = Math.Max(1, (int)(duration * SampleRate));
        int tail = Math.Max(1, (int)(release * SampleRate));
        int count = held + tail;
        if (!_wrap) count = Math.Min(count, _buffer.Length - first);
        float lowpass = 0f;
        for (int n = Math.Max(0, -first); n < count; n++)
        {
            float t = n / (float)SampleRate;
            float envelope = Math.Min(1f, t / Math.Max(attack, 1e-4f)) * MathF.Exp(-t / Math.Max(decay, 1e-3f));
            // The release glides to nothing, so a note never clicks off.
            if (n >= held) envelope *= 1f - (n - held) / (float)tail;
            float s = Sample(wave, frequency, t, ref lowpass);
            _buffer[Index(first + n)] += amplitude * envelope * s;
        }
        return this;
    }

    /// <summary>A sine gliding from one pitch to another: a drum's thump, a whoosh's rise.</summary>
    public ToneSynth Sweep(float start, float duration, float from, float to, float amplitude, float attack = 0.002f, float decay = 0.1f)
    {
        int first = (int)MathF.Round(start * SampleRate);
        int count = (int)(duration * SampleRate);
        if (!_wrap) count = Math.Min(count, _buffer.Length - first);
        double phase = 0;
        for (int n = Math.Max(0, -first); n < count; n++)
        {
            float t = n / (float)SampleRate;
            float k = n / (float)count;
            float f = from * MathF.Pow(to / from, k);
            phase += f / SampleRate;
            float envelope = Math.Min(1f, t / Math.Max(attack, 1e-4f)) * MathF.Exp(-t / Math.Max(decay, 1e-3f)) * Math.Min(1f, (count - n) / (0.005f * SampleRate));
            _buffer[Index(first + n)] += amplitude * envelope * MathF.Sin(2f * MathF.PI * (float)(phase - Math.Floor(phase)));
        }
        return this;
    }

    /// <summary>Filtered noise: <paramref name="brightness"/> 0 is a dull rumble, 1 a bright hiss.</summary>
    public ToneSynth Noise(float start, float duration, float amplitude, float brightness, float attack = 0.002f, float decay = 0.05f)
    {
        int first = (int)MathF.Round(start * SampleRate);
        int count = (int)(duration * SampleRate);
        if (!_wrap) count = Math.Min(count, _buffer.Length - first);
        float low = 0f, last = 0f;
        float k = Math.Clamp(brightness, 0.01f, 1f);
        for (int n = Math.Max(0, -first); n < count; n++)
        {
            float t = n / (float)SampleRate;
            float white = (float)(_noise.NextDouble() * 2 - 1);
            low += k * (white - low);
            // Bright noise loses its lows too, so a hi-hat does not rumble.
            float s = brightness > 0.6f ? low - last : low;
            last = low;
            float envelope = Math.Min(1f, t / Math.Max(attack, 1e-4f)) * MathF.Exp(-t / Math.Max(decay, 1e-3f)) * Math.Min(1f, (count - n) / (0.004f * SampleRate));
            _buffer[Index(first + n)] += amplitude * envelope * s;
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

    private int Index(int i)
    {
        if (!_wrap) return i;
        i %= _buffer.Length;
        return i < 0 ? i + _buffer.Length : i;
    }

    private float Sample(Waveform wave, float frequency, float t, ref float state)
    {
        float cycles = frequency * t;
        float phase = cycles - MathF.Floor(cycles);
        return wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
            Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
            Waveform.Square => phase < 0.5f ? 0.6f : -0.6f,
            Waveform.Pluck => MathF.Sin(2f * MathF.PI * phase)
                + 0.35f * MathF.Exp(-t * 18f) * MathF.Sin(4f * MathF.PI * phase)
                + 0.2f * MathF.Exp(-t * 30f) * MathF.Sin(2f * MathF.PI * (3.98f * cycles)),
            Waveform.Bell => MathF.Sin(2f * MathF.PI * phase + 1.6f * MathF.Exp(-t * 6f) * MathF.Sin(2f * MathF.PI * 3.5f * cycles)),
            _ => Filtered(ref state),
        };
    }

    private float Filtered(ref float state)
    {
        state = (float)(_noise.NextDouble() * 2 - 1);
        return state;
    }
}
