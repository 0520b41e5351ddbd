/*
 * Checks the samples that SoftwareMixer produces: level and pan, exact timing, looping, limiting,
 * bus volume, fades and recording. A test creates voices, starts them, advances the mixer by a
 * number of samples with Mix or by seconds with Update, then reads what a Capture output
 * collected. The limiter's look-ahead delays the output by 72 samples at this rate, so a sample
 * mixed at frame n is looked for at n + 72. The last test covers ToneSynth without a mixer.
 */
using Engine;
using SoundMeasure;

namespace Engine.Tests.Audio;

public sealed class SoftwareMixerTests
{
    private const int RATE = 48000;

    /// <summary>
    /// A clip that holds one value makes the output level readable at any single sample, and any
    /// jump in it comes from the mixer.
    /// </summary>
    private static AudioClip Constant(float value, int samples) => new("dc", RATE, Enumerable.Repeat(value, samples).ToArray());

    private static (SoftwareMixer Mixer, Capture Out) Mixer()
    {
        var mixer = new SoftwareMixer(RATE);
        var capture = new Capture(RATE);
        mixer.AddOutput(capture);
        return (mixer, capture);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.5f, 0.5f)]      // centred: the asked volume on both sides, nothing lost
    [InlineData(0.25f, 0f, 0.25f, 0.25f)]
    [InlineData(0.5f, -1f, 0.5f, 0f)]       // hard left
    [InlineData(0.5f, 1f, 0f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.3536f, 0.5f)] // half right: the far side falls, the near side keeps its level
    public void A_voice_comes_out_at_its_volume_placed_by_its_pan(float volume, float pan, float left, float right)
    {
        // For half right, the far side gets 0.5 × 0.7071 = 0.3536, while the near side stays at
        // 0.5.
        var (mixer, capture) = Mixer();
        var voice = mixer.CreateVoice(Constant(1f, RATE));
        voice.Volume = volume;
        voice.Pan = pan;
        voice.Play();
        mixer.Mix(4800);
        var wav = capture.ToWav();
        // Past the limiter's look-ahead the level is steady.
        Assert.Equal(left, wav.Left[2000], 3);
        Assert.Equal(right, wav.Right[2000], 3);
    }

    [Fact]
    public void Sixty_frames_a_second_mix_exactly_their_time_in_samples()
    {
        var (mixer, capture) = Mixer();
        // Each update is worth 800 samples, and 3600 of them make 2,880,000. Since 1f / 60f is not
        // exact in binary, a remainder that was handled badly would show up as a sample too many
        // or too few over the minute.
        for (int f = 0; f < 3600; f++) mixer.Update(1f / 60f);
        Assert.Equal(2_880_000, mixer.FramesMixed);
        Assert.Equal(2_880_000, capture.Frames);
    }

    [Fact]
    public void A_loop_repeats_after_exactly_its_clip_to_the_sample()
    {
        // An odd length no block size divides, with content that differs everywhere inside one period.
        const int period = 12_347;
        var samples = Enumerable.Range(0, period).Select(i => 0.3f * MathF.Sin(i * 0.013f) + 0.1f * (i % 97) / 97f).ToArray();
        var (mixer, capture) = Mixer();
        var voice = mixer.CreateVoice(new AudioClip("loop", RATE, samples));
        voice.Loop = true;
        voice.Play();
        mixer.Mix(period * 5);
        var wav = capture.ToWav();
        // The first period is left out because the look-ahead puts silence at its front. The loop
        // stops at four periods since i + period must stay within the five that were mixed.
        for (int i = period; i < period * 4; i++) Assert.Equal(wav.Left[i], wav.Left[i + period]);
        // Guards against an output that is constant or silent, which would pass the loop above.
        Assert.NotEqual(wav.Left[period + 10], wav.Left[period + 5000]);
    }

    [Theory]
    [InlineData(0.0104)]   // inside the first block
    [InlineData(1.2345)]
    [InlineData(2.0)]
    public void A_scheduled_voice_starts_on_its_sample(double at)
    {
        var (mixer, capture) = Mixer();
        var voice = mixer.CreateVoice(Constant(0.5f, 1000));
        // No frame is negative, so -1 still standing after the mix means that the voice never
        // started.
        long started = -1;
        mixer.VoiceStarted += (_, _, frame) => started = frame;
        voice.PlayAt(at);
        // A voice waiting for its start time already counts as playing.
        Assert.True(voice.IsPlaying);
        mixer.Mix(3 * RATE);
        // The start is rounded to the nearest sample: 0.0104 s × 48000 = 499.2 gives 499, and
        // 1.2345 s gives 59,256.
        long expected = (long)Math.Round(at * RATE);
        Assert.Equal(expected, started);
        var wav = capture.ToWav();
        // The look-ahead of 1.5 ms in samples: 48000 × 3 / 2000 = 72. The last sample before the
        // shifted start must be exactly zero and the next one must not be.
        int latency = RATE * 3 / 2000;
        Assert.Equal(0f, wav.Left[expected + latency - 1]);
        Assert.NotEqual(0f, wav.Left[expected + latency]);
    }

    [Fact]
    public void Forty_coins_at_once_never_pass_the_ceiling_and_a_quiet_voice_passes_untouched()
    {
        var coin = new ToneSynth(0.5f).Note(0, 0.4f, 1200, 0.9f, Waveform.Bell, decay: 0.2f).Build("coin");
        var (mixer, capture) = Mixer();
        for (int i = 0; i < 40; i++)
        {
            var v = mixer.CreateVoice(coin);
            v.Pan = i % 3 - 1;
            // The starts lie 2 ms apart, so the last coin begins at 0.078 s while the first,
            // lasting 0.4 s, still sounds. The pans go round left, centre and right.
            v.PlayAt(i * 0.002);
        }
        mixer.Mix(RATE);
        var loud = capture.ToWav();
        Assert.True(Peaks.SamplePeak(loud) <= SoftwareMixer.CEILING + 1e-6f);
        Assert.True(Peaks.Decibels(Peaks.TruePeak(loud)) <= -1.0);
        // DeepestLimit is the lowest gain the limiter reached, where 1 means untouched. A value
        // below 0.2 proves that the ceiling held because of the limiter and not because the mix
        // was quiet.
        Assert.True(mixer.DeepestLimit < 0.2f);

        // A mixer of its own is needed here, as the one above has already recorded a deep limit.
        var (quietMixer, quietOut) = Mixer();
        var quiet = quietMixer.CreateVoice(coin);
        quiet.Volume = 0.5f;
        quiet.Play();
        quietMixer.Mix(RATE / 2);
        int latency = RATE * 3 / 2000;
        var heard = quietOut.ToWav();
        for (int i = 0; i < coin.Samples.Length - latency && i + latency < heard.Frames; i += 97)
            Assert.Equal(coin.Samples[i] * 0.5f, heard.Left[i + latency], 6);
        Assert.Equal(1f, quietMixer.DeepestLimit);
    }

    [Theory]
    [InlineData(AudioBus.Music, AudioBus.Effects)]
    [InlineData(AudioBus.Effects, AudioBus.Music)]
    public void A_bus_at_nothing_is_digital_silence_while_the_other_plays(AudioBus muted, AudioBus playing)
    {
        var (mixer, capture) = Mixer();
        var a = mixer.CreateVoice(Constant(0.7f, RATE * 2));
        a.Bus = muted;
        a.Play();
        // The voice sounds for a quarter of a second first, so that muting the bus has something
        // to take away.
        mixer.Mix(RATE / 4);
        mixer.SetBusVolume(muted, 0f);
        mixer.Mix(RATE / 2);
        var wav = capture.ToWav();
        // The bus glides down over 20 ms (no click), then every bit is zero.
        int from = RATE / 4 + RATE / 50 + RATE * 3 / 2000;
        Assert.All(wav.Left[from..], s => Assert.Equal(0f, s));
        Assert.All(wav.Right[from..], s => Assert.Equal(0f, s));

        var b = mixer.CreateVoice(Constant(0.3f, RATE));
        b.Bus = playing;
        b.Play();
        mixer.Mix(RATE / 4);
        // The muted voice has a two second clip and only one second is mixed in all, so it is
        // still running here. A last sample of 0.3 shows that it adds nothing to the other bus.
        Assert.Equal(0.3f, capture.ToWav().Left[^1], 4);
    }

    [Fact]
    public void A_stopped_voice_fades_instead_of_clicking_and_then_leaves_the_mix()
    {
        var (mixer, capture) = Mixer();
        var v = mixer.CreateVoice(Constant(0.5f, RATE));
        v.Play();
        mixer.Mix(4800);
        v.Stop();
        // The voice reports that it has stopped at once, although its fade has yet to be mixed and
        // it leaves the mixer only afterwards.
        Assert.False(v.IsPlaying);
        mixer.Mix(4800);
        var wav = capture.ToWav();
        // The clip itself starts as a step; from the stop on, nothing jumps.
        float biggestStep = 0;
        for (int i = 4800; i < wav.Frames; i++) biggestStep = Math.Max(biggestStep, Math.Abs(wav.Left[i] - wav.Left[i - 1]));
        // Cutting the voice off would be a step of 0.5; staying below 0.01 means the fall is
        // spread over more than 50 samples.
        Assert.True(biggestStep < 0.01f, $"a step of {biggestStep}");
        Assert.Equal(0f, wav.Left[^1]);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void The_recording_holds_exactly_the_mixed_samples()
    {
        var path = Path.Combine(Path.GetTempPath(), $"mix-{Guid.NewGuid():N}.wav");
        try
        {
            var (mixer, capture) = Mixer();
            mixer.AddOutput(new WavRecorder(path, RATE));
            var v = mixer.CreateVoice(new ToneSynth(0.3f).Note(0, 0.3f, 330, 0.5f).Build("tone"));
            v.Pan = 0.4f;
            v.Play();
            for (int f = 0; f < 30; f++) mixer.Update(1f / 60f);
            // The recorder was handed to the mixer and is not closed anywhere else here, so
            // disposing the mixer has to finish the file before it is read back.
            mixer.Dispose();
            var file = WavFile.Read(path);
            var mixed = capture.ToWav();
            Assert.Equal(RATE, file.SampleRate);
            // Thirty updates of 800 samples each.
            Assert.Equal(24_000, file.Frames);
            Assert.Equal(mixed.Left, file.Left);
            Assert.Equal(mixed.Right, file.Right);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_loop_synth_wraps_what_rings_past_its_end_to_its_start()
    {
        // The clip is 0.1 s long and the note runs from 0.09 s to 0.14 s before its release, so at
        // least 0.04 s of it, or 1,920 samples, lies past the end and has to turn up at the start.
        var clip = new ToneSynth(4800, RATE, loop: true).Note(0.09f, 0.05f, 440, 0.5f, release: 0.02f).Build("wrapped");
        Assert.Equal(4800, clip.Samples.Length);
        Assert.Contains(clip.Samples[..1000], s => Math.Abs(s) > 0.01f);
        var plain = new ToneSynth(4800, RATE, loop: false).Note(0.09f, 0.05f, 440, 0.5f, release: 0.02f).Build("cut");
        // Without the loop the note begins at sample 4,320 and its overhang is dropped, so the
        // first 4,000 samples stay at zero.
        Assert.All(plain.Samples[..4000], s => Assert.Equal(0f, s));
    }
}
