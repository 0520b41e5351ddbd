namespace Engine;

/// <summary>
/// One voice of the <see cref="SoftwareMixer"/>: reads its clip at its pitch, ramps every change of volume over
/// a few milliseconds (no clicks), places itself between the speakers, and when stopped or let go fades out
/// before it leaves the mix. A loop goes round after exactly its clip's samples.
/// </summary>
internal sealed class MixerVoice(SoftwareMixer mixer, AudioClip clip) : IAudioVoice
{
    private const float RAMP_SECONDS = 0.01f;
    private AudioClip _clip = clip;
    private double _position;
    private long _startAt;
    private bool _started;
    private bool _paused;
    private float _gain;
    private float _fadeGain = 1f;
    private bool _fading;
    private float _pan;

    public AudioClip Clip => _clip;
    /// <summary>In the mixer's list of voices: set by the mixer when it adds the voice, cleared when it drops it.</summary>
    internal bool InMix { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public AudioBus Bus { get; set; }
    public bool Released { get; private set; }
    /// <summary>Nothing more to mix: ended, stopped and faded, or let go and faded.</summary>
    public bool Silent => !_started;

    public float Pan
    {
        get => _pan;
        set => _pan = Math.Clamp(value, -1f, 1f);
    }

    public bool IsPlaying => _started && !_paused && !_fading;
    public float Time => (float)(Math.Max(0, _position) / _clip.SampleRate);

    public void Play() => PlayAt(mixer.Time);

    public void PlayAt(double deviceTime)
    {
        _startAt = Math.Max(mixer.FramesMixed, (long)Math.Round(deviceTime * mixer.SampleRate));
        _position = 0;
        _started = true;
        _paused = false;
        _fading = false;
        _fadeGain = 1f;
        // A fresh start takes its volume at once; the clip's own attack shapes it.
        _gain = Volume;
        mixer.Add(this, _startAt);
    }

    public void Pause()
    {
        if (IsPlaying) _paused = true;
    }

    public void Resume() => _paused = false;

    public void Stop()
    {
        // Only a voice already sounding needs a fade; one still waiting for its start never began.
        if (_started && !_paused && _startAt < mixer.FramesMixed) _fading = true;
        else End();
    }

    // Only once the mixer has dropped it: a voice still in its list would keep its old place among the voices
    // instead of joining at the end as a new one does.
    public bool TryRetarget(AudioClip clip)
    {
        if (_started || InMix || Released) return false;
        _clip = clip;
        _position = 0;
        _startAt = 0;
        _paused = false;
        _gain = 0f;
        _fadeGain = 1f;
        _fading = false;
        _pan = 0f;
        Loop = false;
        Volume = 1f;
        Pitch = 1f;
        Bus = default;
        return true;
    }

    public void Dispose()
    {
        Released = true;
        Stop();
    }

    /// <summary>Adds this voice's next frames to an interleaved stereo bus buffer starting at mixer frame <paramref name="first"/>.</summary>
    public void MixInto(float[] bus, int frames, long first)
    {
        if (!_started || _paused) return;
        int i = 0;
        if (_startAt > first)
        {
            if (_startAt >= first + frames) return;
            i = (int)(_startAt - first);
        }
        var samples = _clip.Samples;
        int length = samples.Length;
        double step = Pitch * _clip.SampleRate / (double)mixer.SampleRate;
        float rampStep = 1f / (RAMP_SECONDS * mixer.SampleRate);
        float fadeStep = 1f / (mixer.FadeSecondsOf(Bus) * mixer.SampleRate);
        float left = _pan <= 0 ? 1f : MathF.Cos(_pan * MathF.PI / 2);
        float right = _pan >= 0 ? 1f : MathF.Cos(_pan * MathF.PI / 2);
        float target = Volume;
        for (; i < frames; i++)
        {
            float diff = target - _gain;
            _gain = Math.Abs(diff) <= rampStep ? target : _gain + MathF.CopySign(rampStep, diff);
            if (_fading)
            {
                _fadeGain -= fadeStep;
                if (_fadeGain <= 0f) { End(); return; }
            }
            float g = _gain * _fadeGain;
            if (g != 0f)
            {
                int index = (int)_position;
                float s = samples[index];
                double frac = _position - index;
                if (frac != 0)
                {
                    int next = index + 1 < length ? index + 1 : (Loop ? 0 : index);
                    s += (float)frac * (samples[next] - s);
                }
                bus[2 * i] += s * g * left;
                bus[2 * i + 1] += s * g * right;
            }
            _position += step;
            if (_position >= length)
            {
                if (!Loop) { End(); return; }
                _position -= length;
            }
        }
    }

    private void End()
    {
        _started = false;
        _fading = false;
        _fadeGain = 1f;
        _position = 0;
    }
}
