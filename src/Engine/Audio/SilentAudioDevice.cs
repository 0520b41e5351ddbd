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
    public int VoiceCount => _voices.Count;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var voice = new SilentVoice(this, clip);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float deltaSeconds)
    {
        for (int i = 0; i < _voices.Count; i++) _voices[i].Advance(deltaSeconds);
    }

    internal void Remove(SilentVoice voice) => _voices.Remove(voice);

    public void Dispose() => _voices.Clear();

    internal sealed class SilentVoice(SilentAudioDevice device, AudioClip clip) : IAudioVoice
    {
        private bool _started;
        private bool _paused;

        public bool IsPlaying => _started && !_paused;
        public bool Loop { get; set; }
        public float Volume { get; set; } = 1f;
        public float Time { get; private set; }

        public void Play()
        {
            _started = true;
            _paused = false;
            Time = 0;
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
            Time = 0;
        }

        internal void Advance(float dt)
        {
            if (!IsPlaying) return;
            Time += dt;
            if (Time < clip.Length) return;
            if (Loop) Time %= clip.Length;
            else Stop();
        }

        public void Dispose() => device.Remove(this);
    }
}
