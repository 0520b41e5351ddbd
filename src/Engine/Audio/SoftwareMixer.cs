namespace Engine;

/// <summary>
/// The game's own mixer: voices summed at full level (a centred voice comes out at the volume it asked for on
/// both sides), a music and an effects bus with their own volume, a master gain and a limiter that keeps every
/// sample below the ceiling however many coins land at once. Each frame it mixes exactly the frame's time in
/// samples, so the sound keeps step with the game; the outputs (a speaker stream, a recording) get every
/// mixed frame in order.
/// </summary>
public sealed class SoftwareMixer : IAudioDevice
{
    public const int DEFAULT_SAMPLE_RATE = 48000;
    /// <summary>The limiter's ceiling: -2 dBFS per sample keeps the peaks between samples below -1 dBFS.</summary>
    public const float CEILING = 0.794f;
    private const int BLOCK = 512;

    private readonly List<MixerVoice> _voices = new();
    private readonly List<IAudioOutput> _outputs = new();
    private readonly float[] _effects = new float[BLOCK * 2];
    private readonly float[] _music = new float[BLOCK * 2];
    private readonly float[] _master = new float[BLOCK * 2];
    private readonly PeakLimiter _limiter;
    private readonly float[] _busTarget = [1f, 1f];
    private readonly float[] _busGain = [1f, 1f];
    private double _elapsed;

    public SoftwareMixer(int sampleRate = DEFAULT_SAMPLE_RATE, string name = "mixer")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        SampleRate = sampleRate;
        Name = name;
        _limiter = new PeakLimiter(CEILING, sampleRate * 3 / 2000, 0.15f, sampleRate);
    }

    public string Name { get; }
    public bool IsSilent => false;
    public int SampleRate { get; }
    /// <summary>Frames mixed so far.</summary>
    public long FramesMixed { get; private set; }
    public double Time => FramesMixed / (double)SampleRate;
    /// <summary>Gain before the limiter, on everything.</summary>
    public float MasterGain { get; set; } = 1f;
    /// <summary>Voices in the mix now, fading ones included.</summary>
    public int VoiceCount => _voices.Count;
    /// <summary>The lowest gain the limiter applied, 1 when it never had to act.</summary>
    public float DeepestLimit => _limiter.LowestGain;

    /// <summary>Raised when a voice is started, with the frame its first sample is mixed at.</summary>
    public event Action<AudioClip, AudioBus, long>? VoiceStarted;

    public IAudioVoice CreateVoice(AudioClip clip) => new MixerVoice(this, clip);

    public void AddOutput(IAudioOutput output) => _outputs.Add(output);

    public void SetBusVolume(AudioBus bus, float volume) =>
        _busTarget[(int)bus] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    public float BusVolume(AudioBus bus) => _busTarget[(int)bus];

    /// <summary>Music lets go gently (one scene's tune hands over to the next); effects stop short.</summary>
    internal float FadeSecondsOf(AudioBus bus) => bus == AudioBus.Music ? 0.4f : 0.005f;

    internal void Add(MixerVoice voice, long firstFrame)
    {
        if (!voice.InMix)
        {
            voice.InMix = true;
            _voices.Add(voice);
        }
        VoiceStarted?.Invoke(voice.Clip, voice.Bus, firstFrame);
    }

    public void Update(float deltaSeconds)
    {
        _elapsed += deltaSeconds;
        long target = (long)Math.Round(_elapsed * SampleRate);
        Mix(target - FramesMixed);
    }

    /// <summary>Mixes the next frames and hands them to the outputs.</summary>
    public void Mix(long frames)
    {
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, BLOCK);
            MixBlock(n);
            frames -= n;
        }
    }

    private void MixBlock(int n)
    {
        var effects = _effects.AsSpan(0, n * 2);
        var music = _music.AsSpan(0, n * 2);
        effects.Clear();
        music.Clear();
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            v.MixInto(v.Bus == AudioBus.Music ? _music : _effects, n, FramesMixed);
        }
        _voices.RemoveAll(static v =>
        {
            if (!v.Silent) return false;
            v.InMix = false;
            return true;
        });
        var master = _master.AsSpan(0, n * 2);
        float rampStep = 1f / (0.02f * SampleRate);
        for (int i = 0; i < n; i++)
        {
            float e = Step(AudioBus.Effects, rampStep), m = Step(AudioBus.Music, rampStep);
            master[2 * i] = (effects[2 * i] * e + music[2 * i] * m) * MasterGain;
            master[2 * i + 1] = (effects[2 * i + 1] * e + music[2 * i + 1] * m) * MasterGain;
        }
        _limiter.Process(master);

        foreach (var o in _outputs) o.Write(master);
        FramesMixed += n;
    }

    private float Step(AudioBus bus, float rampStep)
    {
        int b = (int)bus;
        float diff = _busTarget[b] - _busGain[b];
        _busGain[b] = Math.Abs(diff) <= rampStep ? _busTarget[b] : _busGain[b] + MathF.CopySign(rampStep, diff);
        return _busGain[b];
    }

    public void Dispose()
    {
        foreach (var o in _outputs) o.Dispose();
        _outputs.Clear();
        _voices.Clear();
    }
}
