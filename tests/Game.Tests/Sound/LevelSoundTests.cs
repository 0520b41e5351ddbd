/*
 * Plays the game on the real mixer and judges it by what was started and by the samples that came
 * out. SoundWorld logs each voice start with its sample frame and captures the mix, so tests can
 * tell a sound that was never started from one that was silenced. Host frames advance game and
 * mixer together at 60 a second, and positions in the log and in the capture count the same
 * samples. The last test does without SoundWorld and builds a bare host with only the title music.
 */
using Engine;
using Game.App.Music;
using Game.AutoPlay;
using Game.Level;
using Pexaro.Managers;
using Pexaro.UI;
using SoundMeasure;

namespace Game.Tests.Sound;

public sealed class LevelSoundTests
{
    /// <summary>
    /// Samples mixed in one host frame; a rate of 48000 would give 800.
    /// </summary>
    private const int FRAME = SoftwareMixer.DEFAULT_SAMPLE_RATE / 60;

    /// <summary>Does one action on the level and checks its sound starts within the frame it happened in.</summary>
    private static void Heard(SoundWorld w, string clip, Action act)
    {
        long before = w.Mixer.FramesMixed;
        act();
        w.Host.RunFrames(1);
        // Cast to a nullable so that no match gives null; a plain long would give 0, which is also
        // a valid start.
        var start = w.Starts.Where(s => s.Clip == clip && s.Frame >= before).Select(s => (long?)s.Frame).FirstOrDefault();
        Assert.True(start is not null, $"no '{clip}' was started; heard: {string.Join(", ", w.EffectsSince(before))}");
        // A sound that starts one host frame late lies at FRAME or beyond and fails.
        Assert.InRange(start!.Value - before, 0, FRAME - 1);
    }

    [Fact]
    public void Every_action_is_heard_from_the_frame_it_happened_in()
    {
        using var w = new SoundWorld();
        w.World.ToLevel();
        var level = w.World.Level;
        // Enough money for the purchases below; the two frames after it let the buttons take
        // notice before they are pressed.
        level.Upgrades.AddMoney(1e9);
        w.Host.RunFrames(2);

        Heard(w, "buy chef", () => Assert.True(LevelHandles.Press(level.AddTrack.button)));
        Heard(w, "income up", () => Assert.True(LevelHandles.Press(level.Income.button)));
        Heard(w, "new stage", () => Assert.True(LevelHandles.Press(level.Arena.button)));
        Heard(w, "panel open", level.Settings.Open);
        Heard(w, "panel close", level.Settings.Close);
        Heard(w, "boost on", () =>
        {
            LevelHandles.Press(level.Boost.speedChangeButton);
            LevelHandles.Press(level.Boost.speedChangeButton);
        });
        // A second and a half without further taps, by which time the boost must have ended with
        // its own sound.
        w.Host.RunFrames(90);
        Assert.Contains("boost off", w.EffectsSince(0));

        // More chefs, so that three of one level are there to merge. These presses are not
        // asserted; the merge press below fails if they were not enough.
        LevelHandles.Press(level.AddTrack.button);
        LevelHandles.Press(level.AddTrack.button);
        w.Host.RunFrames(5);
        Heard(w, "merge", () => Assert.True(LevelHandles.Press(level.Merge.button)));

        // A key on a button that cannot be used: a soft refusal instead of silence.
        level.Upgrades.ConsumeMoney(level.Money.Money);
        w.Host.RunFrames(2);
        Assert.False(level.AddTrack.button!.IsInteractable());
        Heard(w, "refused", () => w.Host.Input.SetKey(Key.Digit1, true));

        // Payments ring as coins of their unit's level.
        w.Host.RunFrames(600);
        // The prefix matches single coins as well as the shower, since payments close together may
        // be gathered.
        Assert.Contains(w.EffectsSince(0), c => c.StartsWith("coin", StringComparison.Ordinal));
    }

    [Fact]
    public void A_minute_of_boosted_play_sounds_at_least_eight_distinct_effects_and_keeps_below_full_scale()
    {
        using var w = new SoundWorld();
        AutoPlayOnLevel.Attach(w.Host, AutoPlayStrategies.Create(GreedyStrategy.NAME)!);
        w.Host.RunFrames(3600);
        var distinct = w.EffectsSince(0).Distinct().ToList();
        Assert.True(distinct.Count >= 8, $"only {distinct.Count}: {string.Join(", ", distinct)}");
        var wav = w.Out.ToWav();
        Assert.True(Peaks.SamplePeak(wav) < 1f);
        // More than a tenth of the samples must differ between the channels, so one stray
        // difference does not pass for stereo.
        Assert.True(wav.Left.Zip(wav.Right).Count(p => p.First != p.Second) > wav.Frames / 10, "left and right are the same");
    }

    [Fact]
    public void The_music_phrases_follow_each_other_on_exact_samples_and_never_leave_a_silence()
    {
        using var w = new SoundWorld();
        w.World.ToLevel();
        w.Host.RunFrames(60 * 40);
        // The "music busy" clips are left out because the spacing below is measured between
        // consecutive phrases, and any other start in the list would break it.
        var phrases = w.Starts.Where(s => s.Bus == AudioBus.Music && s.Clip.StartsWith("music ", StringComparison.Ordinal)
            && !s.Clip.StartsWith("music busy", StringComparison.Ordinal)).Select(s => s.Frame).ToList();
        Assert.True(phrases.Count >= 3, $"{phrases.Count} phrases");
        // Exact equality: one sample more would be a gap, one fewer an overlap.
        for (int i = 1; i < phrases.Count; i++) Assert.Equal(MusicTiming.PHRASE_SAMPLES, phrases[i] - phrases[i - 1]);
        Assert.StartsWith("music calm", w.Starts.First(s => s.Clip.StartsWith("music ", StringComparison.Ordinal)).Clip);

        var wav = w.Out.ToWav();
        int first = Peaks.FirstAbove(wav, 0f);
        // Title theme, then the level's music: no run of exact silence over 5 ms from the first note on.
        Assert.InRange(Peaks.LongestSilence(wav, first), 0, SoftwareMixer.DEFAULT_SAMPLE_RATE / 200);
    }

    [Fact]
    public void Both_switches_off_give_digital_silence_while_the_game_plays_and_so_do_sliders_at_nothing()
    {
        using var w = new SoundWorld();
        AutoPlayOnLevel.Attach(w.Host, AutoPlayStrategies.Create(GreedyStrategy.NAME)!);
        w.World.ToLevel();
        var sounds = SoundManager.Instance!;
        w.Host.Input.SetKey(Key.M, true);
        w.Host.RunFrames(1);
        w.Host.Input.SetKey(Key.M, false);
        Assert.True(MuteSwitch.IsMuted(sounds));
        // The frames in which the switch takes effect are kept out of the stretch that must be
        // silent.
        w.Host.RunFrames(3);
        int from = w.Out.Frames;
        w.Host.RunFrames(600);
        // Without this the silence could simply mean that nothing was played; effects must still
        // start while muted.
        Assert.True(w.EffectsSince(from).Any(), "nothing was played while muted");
        var muted = w.Out.ToWav();
        // -1 means no sample from that position on is above zero, so even a very faint rest would
        // fail.
        Assert.Equal(-1, Peaks.FirstAbove(muted, 0f, from));

        // Both switches go back on, so this time only the zero volumes can cause the silence.
        sounds.SoundEnable = true;
        sounds.MusicEnable = true;
        sounds.SoundVolume = 0f;
        sounds.MusicVolume = 0f;
        w.Host.RunFrames(3);
        from = w.Out.Frames;
        w.Host.RunFrames(600);
        Assert.Equal(-1, Peaks.FirstAbove(w.Out.ToWav(), 0f, from));
    }

    [Fact]
    public void The_title_theme_goes_round_after_exactly_its_loop()
    {
        using var host = new GameHost(new ManualClock());
        host.AddService(KeyValueStore.OpenInMemory());
        var mixer = new SoftwareMixer();
        var capture = new Capture(mixer.SampleRate);
        mixer.AddOutput(capture);
        host.AddService<IAudioDevice>(mixer);
        new GameObject(host, "Sound Manager").AddComponent<SoundManager>();
        new GameObject(host, "Title Music").AddComponent<TitleMusic>();
        host.RunFrames(60 * 20);
        var wav = capture.ToWav();
        int p = TitleTheme.LOOP_SAMPLES;
        int start = Peaks.FirstAbove(wav, 0f);
        // Two whole loops after the first sound must fit into the 20 seconds captured, or the
        // comparison would run past the end.
        Assert.True(start >= 0 && start + 2 * p < wav.Frames);
        // Compares one full loop with the next, sample by sample and without tolerance, so a loop
        // even one sample off shows up.
        for (int i = start; i < start + p; i++) Assert.Equal(wav.Left[i], wav.Left[i + p]);
        // Not a trivial period: a quarter of the loop on, the tune is elsewhere.
        Assert.NotEqual(wav.Left[start + p / 4 + 100], wav.Left[start + 100]);
    }
}
