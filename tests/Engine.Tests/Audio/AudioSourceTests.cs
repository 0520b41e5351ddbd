/*
 * Checks how an AudioSource behaves towards game code: playing, pausing, stopping, its volume
 * range and which sources stay audible when there are too many. Sources live on a host driven by a
 * manual clock, so sound time passes only in RunFrames, at sixty frames to the second. One test
 * registers a silent device and the others none, so play state is checked without any samples
 * being heard. The last test looks at synthesised clips alone.
 */
using Engine;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no sources or devices carry
    /// over from one to the next.
    /// </summary>
    private readonly GameHost _host = new(new ManualClock(), seed: 1);
    /// <summary>
    /// Half a second is 30 frames, which is what the frame counts in the tests are measured
    /// against.
    /// </summary>
    private static readonly AudioClip Half = new ToneSynth(0.5f).Note(0, 0.5f, 440, 0.5f).Build("half");

    public void Dispose() => _host.Dispose();

    private AudioSource Source(bool loop = false, int priority = 128)
    {
        var go = new GameObject(_host, "speaker");
        return go.AddComponent<AudioSource>(s => { s.Clip = Half; s.Loop = loop; s.Priority = priority; });
    }

    [Fact]
    public void Without_a_registered_device_sources_play_silently()
    {
        var source = Source();
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.True(AudioSystem.Of(_host).Device.IsSilent);
    }

    [Theory]
    [InlineData(false, 20, true)]   // 0.33 s into a 0.5 s clip
    [InlineData(false, 40, false)]  // past its end: finished by itself
    [InlineData(true, 40, true)]    // a loop goes round
    public void A_clip_plays_for_its_length_unless_it_loops(bool loop, int frames, bool playing)
    {
        var source = Source(loop);
        source.Play();
        _host.RunFrames(frames);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_place_and_unpause_resumes_from_it_while_play_restarts()
    {
        var source = Source();
        source.Play();
        _host.RunFrames(15);
        source.Pause();
        float at = source.Time;
        // Sixty frames are a full second, twice the clip's length, so a place that still moved
        // could not go unnoticed.
        _host.RunFrames(60);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(at, source.Time);

        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Equal(at, source.Time);

        source.Play();
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// No frame runs between the calls, so each one has to show in the source's state at once.
    /// </summary>
    [Fact]
    public void Stop_and_switching_off_end_the_clip_and_pause_or_unpause_of_a_stopped_source_do_nothing()
    {
        var source = Source(loop: true);
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.False(source.IsPlaying);
        source.Pause();
        Assert.False(source.IsPaused);

        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Volume_is_kept_within_zero_and_one(float asked, float kept)
    {
        var source = Source();
        source.Volume = asked;
        Assert.Equal(kept, source.Volume);
    }

    [Fact]
    public void Beyond_the_voice_limit_the_lowest_priority_is_muted_until_a_place_frees()
    {
        var device = new SilentAudioDevice();
        _host.AddService<IAudioDevice>(device);
        // With two places and priorities 0, 100 and 200, the lower number wins: music and chime
        // are heard and click is not, although click started before chime.
        AudioSystem.Of(_host).MaxAudibleVoices = 2;
        var music = Source(loop: true, priority: 0);
        var click = Source(loop: true, priority: 200);
        var chime = Source(loop: true, priority: 100);
        music.Play();
        click.Play();
        chime.Play();
        _host.RunFrames(1);

        Assert.True(music.Audible);
        Assert.True(chime.Audible);
        Assert.False(click.Audible);
        // Losing its place only mutes a source. It goes on playing, which is why it can be heard
        // again once chime stops.
        Assert.True(click.IsPlaying);

        chime.Stop();
        // Audibility is read after a frame has run, both here and above.
        _host.RunFrames(1);
        Assert.True(click.Audible);
    }

    [Fact]
    public void Synthesised_clips_have_their_length_and_stay_below_full_scale()
    {
        var clip = new ToneSynth(1f, 8000)
            .Note(0, 1f, ToneSynth.Pitch(0), 0.8f)
            .Note(0, 1f, ToneSynth.Pitch(4), 0.8f, Waveform.Triangle)
            .Note(0.5f, 0.5f, ToneSynth.Pitch(7), 0.8f, Waveform.Square)
            .Build("chord");
        Assert.Equal(1f, clip.Length, 3);
        float peak = clip.Samples.Max(MathF.Abs);
        // Three notes of 0.8 could add up to 2.4, so a peak of at most 0.9 shows that the build
        // holds the sum down, while the lower bound rules out a clip that is nearly silent.
        Assert.InRange(peak, 0.5f, 0.9f + 1e-5f);
        Assert.Equal(440f, ToneSynth.Pitch(0));
        Assert.Equal(880f, ToneSynth.Pitch(12), 2);
    }
}
