using Engine;
using Pexaro.Utils;

namespace Pexaro.Managers;

/// <summary>
/// The scene's sound service. Each clip plays on its own audio source on a child object, tracked under an
/// audio code by which callers stop, pause, resume or query it. The sound and music switches mute their clips
/// while keeping the volume each clip asked for. Finished clips are swept only when a new clip starts, and
/// their sources are played again by later clips (the same clip keeps its voice), so a steady stream of
/// effects creates no objects.
/// Music and effects play on their own mixer buses, whose volumes are the two saved sliders (the switch off
/// sets its bus to nothing, which is exact silence).
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const string SOUND_KEY = "Sound";
    public const string MUSIC_KEY = "Music";
    public const string SOUND_VOLUME_KEY = "SoundVolume";
    public const string MUSIC_VOLUME_KEY = "MusicVolume";

    /// <summary>One tracked clip.</summary>
    public sealed class AudioSourceData
    {
        public required AudioSource Source { get; init; }
        public required int AudioCode { get; set; }
        /// <summary>0 to 1; restored when the clip's switch is turned on.</summary>
        public required float RequestedVolume { get; set; }
        public required bool IsMusic { get; set; }
        /// <summary>A paused clip is never swept as finished.</summary>
        public bool IsOnPause { get; set; }
    }

    private SavableValue<bool> isSoundEnable = null!;
    private SavableValue<bool> isMusicEnable = null!;
    private SavableValue<float> soundVolume = null!;
    private SavableValue<float> musicVolume = null!;
    private readonly Dictionary<int, AudioSourceData> sourceMedia = new();
    private readonly List<AudioSourceData> _ended = new();
    // Stopped sources waiting for the next clip.
    private readonly List<AudioSourceData> _idle = new();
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

    /// <summary>The effects slider, 0 to 1; saved.</summary>
    public float SoundVolume
    {
        get => soundVolume.Value;
        set => SetSlider(soundVolume, value);
    }

    /// <summary>The music slider, 0 to 1; saved.</summary>
    public float MusicVolume
    {
        get => musicVolume.Value;
        set => SetSlider(musicVolume, value);
    }

    /// <summary>Number of clips tracked now (finished ones included until the next play).</summary>
    public int TrackedCount => sourceMedia.Count;

    protected override void Awake()
    {
        base.Awake();
        isSoundEnable = new SavableValue<bool>(SOUND_KEY, true);
        isMusicEnable = new SavableValue<bool>(MUSIC_KEY, true);
        soundVolume = new SavableValue<float>(SOUND_VOLUME_KEY, 1f);
        musicVolume = new SavableValue<float>(MUSIC_VOLUME_KEY, 1f);
        ApplyBuses();
    }

    /// <summary>The gain a slider position gives: its square, so the slider's travel is heard evenly.</summary>
    public static float BusGainOf(float slider) => slider * slider;

    /// <summary>Starts a looping clip; returns its audio code.</summary>
    public int PlayMusic(AudioClip clip, float volume) => Play(clip, volume, isMusic: true);

    /// <summary>Starts a clip that plays once; returns its audio code.</summary>
    public int PlaySound(AudioClip clip, float volume) => Play(clip, volume, isMusic: false);

    /// <summary>A one-shot effect placed between the speakers (-1 left to 1 right) at a playback rate.</summary>
    public int PlaySound(AudioClip clip, float volume, float pan, float pitch) =>
        Play(clip, volume, isMusic: false, pan: pan, pitch: pitch);

    /// <summary>
    /// A music clip that plays once from a time on the device's clock (<see cref="AudioSystem.DeviceTime"/>),
    /// to the sample: phrases queued this way follow each other with no gap and no drift.
    /// </summary>
    public int ScheduleMusic(AudioClip clip, float volume, double deviceTime) =>
        Play(clip, volume, isMusic: true, loop: false, at: deviceTime);

    /// <summary>Changes a tracked clip's requested volume (the mixer glides to it); a muted clip stays silent.</summary>
    public void SetClipVolume(int audioCode, float volume)
    {
        if (!sourceMedia.TryGetValue(audioCode, out var data)) return;
        data.RequestedVolume = Clamp01(volume);
        data.Source.Volume = IsOn(data) ? data.RequestedVolume : 0f;
    }

    public void StopPlayingClip(int audioCode)
    {
        if (!sourceMedia.Remove(audioCode, out var data)) return;
        data.Source.Stop();
        Retire(data);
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

    private int Play(AudioClip clip, float volume, bool isMusic, bool? loop = null, double? at = null, float pan = 0f, float pitch = 1f)
    {
        ScanForEndedSounds();
        int code = ++audioCodeIndex;
        var data = TakeIdle(clip) ?? NewSource(clip);
        var source = data.Source;
        source.GameObject.Name = clip.Name;
        source.Clip = clip;
        source.Loop = loop ?? isMusic;
        source.Priority = AudioSource.HIGHEST_PRIORITY;
        source.Bus = isMusic ? AudioBus.Music : AudioBus.Effects;
        source.Pan = pan;
        source.Pitch = pitch;
        data.AudioCode = code;
        data.RequestedVolume = Clamp01(volume);
        data.IsMusic = isMusic;
        data.IsOnPause = false;
        source.Volume = IsOn(data) ? data.RequestedVolume : 0f;
        if (at is { } time) source.PlayScheduled(time);
        else source.Play();
        sourceMedia.Add(code, data);
        return code;
    }

    private AudioSourceData NewSource(AudioClip clip) => new()
    {
        Source = new GameObject(Host, clip.Name, Transform).AddComponent<AudioSource>(),
        AudioCode = 0,
        RequestedVolume = 0f,
        IsMusic = false,
    };

    // One that last played the same clip keeps its voice; any other is given the new clip.
    private AudioSourceData? TakeIdle(AudioClip clip)
    {
        _idle.RemoveAll(IsGone);
        if (_idle.Count == 0) return null;
        int at = _idle.Count - 1;
        for (int i = 0; i < _idle.Count; i++)
            if (ReferenceEquals(_idle[i].Source.Clip, clip)) { at = i; break; }
        var data = _idle[at];
        _idle[at] = _idle[^1];
        _idle.RemoveAt(_idle.Count - 1);
        return data;
    }

    private static readonly Predicate<AudioSourceData> IsGone = d => d.Source.IsDestroyed;

    private void Retire(AudioSourceData data)
    {
        if (data.Source.IsDestroyed) return;
        _idle.Add(data);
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
            Retire(data);
        }
        _ended.Clear();
    }

    private void Switch(SavableValue<bool> stored, bool value, bool music)
    {
        if (stored.Value == value) return;
        foreach (var data in sourceMedia.Values)
            if (data.IsMusic == music) data.Source.Volume = value ? data.RequestedVolume : 0f;
        stored.Value = value;
        ApplyBuses();
    }

    private void SetSlider(SavableValue<float> stored, float value)
    {
        value = Clamp01(value);
        if (stored.Value == value) return;
        stored.Value = value;
        ApplyBuses();
    }

    private void ApplyBuses()
    {
        var device = AudioSystem.Of(Host).Device;
        device.SetBusVolume(AudioBus.Effects, isSoundEnable.Value ? BusGainOf(Clamp01(soundVolume.Value)) : 0f);
        device.SetBusVolume(AudioBus.Music, isMusicEnable.Value ? BusGainOf(Clamp01(musicVolume.Value)) : 0f);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
