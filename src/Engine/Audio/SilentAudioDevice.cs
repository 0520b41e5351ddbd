/*
 * Keeps playback state moving without producing samples. CreateVoice puts each voice in a list,
 * and every Update adds the frame time to the device clock and then advances those voices by the
 * same amount. A voice stays listed after it stops or ends, so it can be played again or
 * retargeted, and leaves only when it is disposed or the device is.
 */
namespace Engine;

/// <summary>
/// A device that plays nothing but keeps time like a real one: voices advance with the frame time, one-shot
/// clips end after their length, loops go round. The game runs the same with it as with sound.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentVoice> _voices = new();

    public string Name => "silent";
    public bool IsSilent => true;
    public double Time { get; private set; }
    public int VoiceCount => _voices.Count;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var voice = new SilentVoice(this, clip);
        _voices.Add(voice);
        return voice;
    }

    public void SetBusVolume(AudioBus bus, float volume) { }

    public void Update(float deltaSeconds)
    {
        Time += deltaSeconds;
        for (int i = 0; i < _voices.Count; i++) _voices[i].Advance(deltaSeconds);
    }

    internal void Remove(SilentVoice voice) => _voices.Remove(voice);

    public void Dispose() => _voices.Clear();

    internal sealed class SilentVoice(SilentAudioDevice device, AudioClip clip) : IAudioVoice
    {
        private AudioClip _clip = clip;
        private bool _started;
        private bool _paused;
        /// <summary>
        /// Seconds into the clip, negative while a scheduled start is still ahead.
        /// </summary>
        private float _position;

        public bool IsPlaying => _started && !_paused;
        public bool Loop { get; set; }
        public float Volume { get; set; } = 1f;
        public float Pan { get; set; }
        public float Pitch { get; set; } = 1f;
        public AudioBus Bus { get; set; }
        /// <summary>A voice waiting for its start is at 0.</summary>
        public float Time => Math.Max(0f, _position);

        public void Play() => PlayAt(device.Time);

        public void PlayAt(double deviceTime)
        {
            _started = true;
            _paused = false;
            // With the clock at 2.0, a start at 2.5 stores -0.5, while a past time stores 0 and
            // starts at once.
            _position = -(float)Math.Max(0, deviceTime - device.Time);
        }

        public void Pause()
        {
            if (_started) _paused = true;
        }

        public void Resume() => _paused = false;

        public void Stop()
        {
            _started = false;
            _paused = false;
            _position = 0;
        }

        internal void Advance(float dt)
        {
            if (!IsPlaying) return;
            _position += dt * Pitch;
            if (_position < _clip.Length) return;
            // The remainder keeps the overshoot, so a loop does not drift: in a 1 s clip, 1.15
            // becomes 0.15. It also covers a step longer than the clip.
            if (Loop) _position %= _clip.Length;
            else Stop();
        }

        public bool TryRetarget(AudioClip clip)
        {
            // A paused voice still counts as started, so it must be stopped before it can take
            // another clip.
            if (_started) return false;
            _clip = clip;
            _paused = false;
            _position = 0;
            Loop = false;
            Volume = 1f;
            Pan = 0f;
            Pitch = 1f;
            Bus = default;
            return true;
        }

        public void Dispose() => device.Remove(this);
    }
}
