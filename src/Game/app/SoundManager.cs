using Engine;
using Pexaro.Utils;

namespace Pexaro.Managers;

/// <summary>
/// The scene's sound service. Each clip plays on its own audio source on a child object, tracked under an
/// audio code by which callers stop, pause, resume or query it. The sound and music switches mute their clips
/// while keeping the volume each clip asked for. Finished clips are swept only when a new clip starts.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const string SOUND_KEY = "Sound";
    public const string MUSIC_KEY = "Music";

    /// <summary>One tracked clip.</summary>
    public sealed class AudioSourceData
    {
        public required AudioSource Source { get; init; }
        public required int AudioCode { get; init; }
        /// <summary>0 to 1; restored when the clip's switch is turned on.</summary>
        public required float RequestedVolume { get; init; }
        public required bool IsMusic { get; init; }
        /// <summary>A paused clip is never swept as finished.</summary>
        public bool IsOnPause { get; set; }
    }

    private SavableValue<bool> isSoundEnable = null!;
    private SavableValue<bool> isMusicEnable = null!;
    private readonly Dictionary<int, AudioSourceData> sourceMedia = new();
    private readonly List<AudioSourceData> _ended = new();
    private int audioCodeIndex;

    public bool SoundEnable
    {
        get => isSoundEnable.Value;
        set => Switch(isSoundEnable, value, music: false);
    }

    public bool MusicEnable
    {
        get => isMusicEnable.Value;
        set => Switch(isMusicEnable, value, music: true);
    }

    /// <summary>Number of clips tracked now (finished ones included until the next play).</summary>
    public int TrackedCount => sourceMedia.Count;

    protected override void Awake()
    {
        base.Awake();
        isSoundEnable = new SavableValue<bool>(SOUND_KEY, true);
        isMusicEnable = new SavableValue<bool>(MUSIC_KEY, true);
    }

    /// <summary>Starts a looping clip; returns its audio code.</summary>
    public int PlayMusic(AudioClip clip, float volume) => Play(clip, volume, isMusic: true);

    /// <summary>Starts a clip that plays once; returns its audio code.</summary>
    public int PlaySound(AudioClip clip, float volume) => Play(clip, volume, isMusic: false);

    public void StopPlayingClip(int audioCode)
    {
        if (!sourceMedia.Remove(audioCode, out var data)) return;
        data.Source.Stop();
        data.Source.GameObject.Destroy();
    }

    public void PausePlayingClip(int audioCode)
    {
        if (!sourceMedia.TryGetValue(audioCode, out var data)) return;
        data.Source.Pause();
        data.IsOnPause = true;
    }

    public void UnpausePlayingClip(int audioCode)
    {
        if (!sourceMedia.TryGetValue(audioCode, out var data)) return;
        data.Source.UnPause();
        data.IsOnPause = false;
    }

    /// <summary>True only for a tracked clip whose source is playing; a paused clip is not playing.</summary>
    public bool IsClipPlaying(int audioCode) => sourceMedia.TryGetValue(audioCode, out var data) && data.Source.IsPlaying;

    private int Play(AudioClip clip, float volume, bool isMusic)
    {
        ScanForEndedSounds();
        int code = ++audioCodeIndex;
        var holder = new GameObject(Host, clip.Name, Transform);
        var source = holder.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = isMusic;
            s.Priority = AudioSource.HIGHEST_PRIORITY;
        });
        var data = new AudioSourceData
        {
            Source = source,
            AudioCode = code,
            RequestedVolume = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f),
            IsMusic = isMusic,
        };
        source.Volume = IsOn(data) ? data.RequestedVolume : 0f;
        source.Play();
        sourceMedia.Add(code, data);
        return code;
    }

    private bool IsOn(AudioSourceData data) => data.IsMusic ? isMusicEnable.Value : isSoundEnable.Value;

    private void ScanForEndedSounds()
    {
        _ended.Clear();
        foreach (var data in sourceMedia.Values)
            if (!data.IsOnPause && !data.Source.IsPlaying) _ended.Add(data);
        foreach (var data in _ended)
        {
            sourceMedia.Remove(data.AudioCode);
            data.Source.GameObject.Destroy();
        }
        _ended.Clear();
    }

    private void Switch(SavableValue<bool> stored, bool value, bool music)
    {
        if (stored.Value == value) return;
        foreach (var data in sourceMedia.Values)
            if (data.IsMusic == music) data.Source.Volume = value ? data.RequestedVolume : 0f;
        stored.Value = value;
    }
}
