/*
 * Checks how the sound manager hands out codes, assigns audio sources and applies its sound and
 * music switches. A play call returns a code that the later pause, unpause, stop and query calls
 * take, and the clip plays on a child object of the manager. An ended clip stays tracked until the
 * next play request sweeps it and frees its source for reuse. The switches are kept in the store
 * in encoded form, so the Manager helper writes them before it creates the component.
 */
using Engine;
using Pexaro.Managers;
using Pexaro.Utils;

namespace Game.Tests.App;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// Lasts 0.2 s, about 12 frames at 60 a second: still playing after 3 frames and over after 30.
    /// </summary>
    private static readonly AudioClip Short = new ToneSynth(0.2f).Note(0, 0.2f, 440, 0.5f).Build("short");
    private readonly GameHost _host = new(new ManualClock());
    private readonly KeyValueStore _store = KeyValueStore.OpenInMemory();

    public SoundManagerTests() => _host.AddService(_store);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null argument leaves its key unwritten, so the manager starts from its own default. Stored
    /// values have to be there before the component is created.
    /// </summary>
    private SoundManager Manager(bool? sound = null, bool? music = null)
    {
        if (sound is { } s) _store.SetString(SoundManager.SOUND_KEY, SavedValueCodec.Encode(s));
        if (music is { } m) _store.SetString(SoundManager.MUSIC_KEY, SavedValueCodec.Encode(m));
        return new GameObject(_host, "Sound Manager").AddComponent<SoundManager>();
    }

    /// <summary>
    /// The index is the child's position, not the clip's code. In a new manager code 1 is child 0,
    /// but once sources are reused the two no longer go together.
    /// </summary>
    private AudioSource SourceOf(SoundManager manager, int index) =>
        manager.Transform.GetChild(index).GameObject.GetComponent<AudioSource>()!;

    [Fact]
    public void Codes_count_up_from_one_whatever_the_kind_and_each_clip_gets_its_own_child()
    {
        var manager = Manager();
        Assert.Equal(1, manager.PlaySound(Short, 1));
        // Music and sounds draw on one counter, so the music gets 2 and the next sound 3.
        Assert.Equal(2, manager.PlayMusic(GameSounds.MusicLoop, 1));
        Assert.Equal(3, manager.PlaySound(GameSounds.Click, 1));
        Assert.Equal(3, manager.Transform.ChildCount);
        Assert.Equal("short", manager.Transform.GetChild(0).GameObject.Name);
        Assert.True(SourceOf(manager, 1).Loop);
        Assert.False(SourceOf(manager, 0).Loop);
        Assert.Equal(AudioSource.HIGHEST_PRIORITY, SourceOf(manager, 0).Priority);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.6f)]
    public void The_requested_volume_is_clamped(float asked, float played)
    {
        var manager = Manager();
        // Values beyond 0 to 1 are pulled to the nearer end, 1.5 to 1 and -0.2 to 0, while 0.6
        // passes unchanged.
        manager.PlaySound(Short, asked);
        Assert.Equal(played, SourceOf(manager, 0).Volume);
    }

    [Fact]
    public void Switches_mute_their_own_kind_and_restore_the_requested_volume()
    {
        var manager = Manager(sound: false, music: true);
        // Sound is off, so the source plays at 0, yet the requested 0.7 has to be remembered for
        // when the switch is turned on.
        manager.PlaySound(Short, 0.7f);
        manager.PlayMusic(GameSounds.MusicLoop, 0.5f);
        Assert.Equal(0f, SourceOf(manager, 0).Volume);
        Assert.Equal(0.5f, SourceOf(manager, 1).Volume);

        manager.SoundEnable = true;
        Assert.Equal(0.7f, SourceOf(manager, 0).Volume);
        manager.MusicEnable = false;
        Assert.Equal(0f, SourceOf(manager, 1).Volume);
        // Turning music off must leave the sound's volume alone.
        Assert.Equal(0.7f, SourceOf(manager, 0).Volume);
        Assert.Equal(SavedValueCodec.Encode(false), _store.GetString(SoundManager.MUSIC_KEY));
    }

    [Fact]
    public void Writing_the_same_switch_value_again_changes_nothing_and_writes_nothing()
    {
        var manager = Manager();
        manager.PlaySound(Short, 0.4f);
        // Empties the pending changes, so the counts below measure the switch writes alone.
        // Nothing was stored for sound, and it starts on, so writing true is no change.
        _store.Flush();
        manager.SoundEnable = true;
        Assert.Equal(0, _store.PendingChangeCount);
        manager.SoundEnable = false;
        Assert.Equal(1, _store.PendingChangeCount);
        _store.Flush();
        // Already false since the write above, so this one must not reach the store again.
        manager.SoundEnable = false;
        Assert.Equal(0, _store.PendingChangeCount);
        Assert.Equal(0f, SourceOf(manager, 0).Volume);
    }

    [Fact]
    public void A_paused_clip_survives_later_plays_and_resumes_where_it_was()
    {
        var manager = Manager();
        int code = manager.PlaySound(Short, 1);
        // Stops the clip part of the way through, so the remembered time is not simply its start
        // or its end.
        _host.RunFrames(3);
        manager.PausePlayingClip(code);
        var source = SourceOf(manager, 0);
        float at = source.Time;
        Assert.False(manager.IsClipPlaying(code));
        // Each play request sweeps ended clips, and a paused clip is not playing either, so the
        // sweep must tell them apart. The 60 frames also exceed the clip's length, which would
        // show a pause that let time run on.
        for (int i = 0; i < 3; i++) { manager.PlaySound(GameSounds.Click, 1); _host.RunFrames(20); }
        Assert.Equal(at, source.Time);

        manager.UnpausePlayingClip(code);
        Assert.True(manager.IsClipPlaying(code));
        // No frame has run since the unpause, so the position must equal the paused one exactly.
        Assert.Equal(at, source.Time);
    }

    [Fact]
    public void An_ended_clip_stays_known_until_the_next_play_request_sweeps_it()
    {
        var manager = Manager();
        int code = manager.PlaySound(Short, 1);
        var holder = manager.Transform.GetChild(0).GameObject;
        _host.RunFrames(30);
        Assert.False(manager.IsClipPlaying(code));
        // The clip is over but still counted, because no play request has come to sweep it.
        Assert.Equal(1, manager.TrackedCount);
        Assert.False(holder.IsDestroyed);

        manager.PlaySound(GameSounds.Click, 1);
        // The swept clip's source plays the new one: no second child is made.
        Assert.Equal(1, manager.TrackedCount);
        Assert.Equal(1, manager.Transform.ChildCount);
        Assert.False(holder.IsDestroyed);
        Assert.Same(GameSounds.Click, SourceOf(manager, 0).Clip);
        Assert.Equal("click", holder.Name, ignoreCase: true);
        // The old code does not pass to the click, although the click now uses the same source.
        manager.StopPlayingClip(code);
        Assert.False(manager.IsClipPlaying(code));
    }

    [Fact]
    public void Stop_removes_at_once_and_codes_never_handed_out_do_nothing()
    {
        var manager = Manager();
        int music = manager.PlayMusic(GameSounds.MusicLoop, 1);
        manager.StopPlayingClip(music);
        // Stopping drops the entry right away, with no sweep needed.
        Assert.Equal(0, manager.TrackedCount);
        Assert.False(manager.IsClipPlaying(music));
        manager.StopPlayingClip(42);
        manager.PausePlayingClip(42);
        manager.UnpausePlayingClip(42);
        Assert.False(manager.IsClipPlaying(42));
        // Code 1 is not handed out again after its stop, and the calls with 42 used up no number,
        // so the next is 2.
        Assert.Equal(2, manager.PlaySound(Short, 1));
    }

    [Fact]
    public void A_reused_source_takes_the_new_clips_settings_and_overlapping_clips_each_get_a_source()
    {
        var manager = Manager(sound: true, music: false);
        int music = manager.PlayMusic(GameSounds.MusicLoop, 0.8f);
        manager.StopPlayingClip(music);
        int sound = manager.PlaySound(Short, 0.6f, pan: -0.5f, pitch: 2f);

        // The stopped music's source: looping, music bus and the muted music volume must not carry over.
        var source = SourceOf(manager, 0);
        Assert.Equal(1, manager.Transform.ChildCount);
        Assert.Same(Short, source.Clip);
        Assert.False(source.Loop);
        Assert.Equal(AudioBus.Effects, source.Bus);
        Assert.Equal(0.6f, source.Volume);
        Assert.Equal(-0.5f, source.Pan);
        Assert.Equal(2f, source.Pitch);
        Assert.True(manager.IsClipPlaying(sound));

        // No frame has run since the last play, so the first source is still busy and a second one
        // is needed.
        manager.PlaySound(Short, 1);
        Assert.Equal(2, manager.Transform.ChildCount);
        _host.RunFrames(30);
        // Both clips are over before the loop starts, and each round's clip ends within its 30
        // frames. A freed source is thus at hand for every request and the count stays at 2.
        for (int i = 0; i < 5; i++) { manager.PlaySound(Short, 1); _host.RunFrames(30); }
        Assert.Equal(2, manager.Transform.ChildCount);
    }
}
