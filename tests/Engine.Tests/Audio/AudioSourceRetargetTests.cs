using Engine;
using SoundMeasure;

namespace Engine.Tests.Audio;

/// <summary>
/// A source given another clip keeps its quiet voice for it: what is heard is exactly what a new voice plays,
/// a voice still fading out is let go whole, and switching clips on ended sources allocates nothing.
/// </summary>
public sealed class AudioSourceRetargetTests
{
    private const int RATE = 48000;
    private static readonly AudioClip Coin = new ToneSynth(0.2f, RATE).Note(0, 0.2f, 880, 0.6f).Build("coin");
    private static readonly AudioClip Chime = new ToneSynth(0.3f, RATE).Note(0, 0.3f, 523, 0.5f, Waveform.Triangle).Build("chime");

    public enum Before { Ended, StoppedWhileSounding, Paused, StoppedBeforeItsStart }

    private static WavFile Heard(Before before, bool freshVoice)
    {
        using var host = new GameHost(new ManualClock(), seed: 1);
        var mixer = new SoftwareMixer(RATE);
        var capture = new Capture(RATE);
        mixer.AddOutput(capture);
        host.AddService<IAudioDevice>(mixer);
        var source = new GameObject(host, "speaker").AddComponent<AudioSource>(s => s.Clip = Coin);
        source.Volume = 0.7f;
        source.Pan = -0.3f;
        if (before == Before.StoppedBeforeItsStart) source.PlayScheduled(10);
        else source.Play();
        host.RunFrames(before == Before.Ended ? 20 : 5);
        if (before == Before.StoppedWhileSounding || before == Before.StoppedBeforeItsStart) source.Stop();
        if (before == Before.Paused) source.Pause();
        // Taking the clip away first lets the voice go, as every clip change did before voices were kept.
        if (freshVoice) source.Clip = null;
        source.Clip = Chime;
        source.Pitch = 1.5f;
        source.Play();
        host.RunFrames(30);
        return capture.ToWav();
    }

    [Theory]
    [InlineData(Before.Ended)]
    [InlineData(Before.StoppedWhileSounding)]
    [InlineData(Before.Paused)]
    [InlineData(Before.StoppedBeforeItsStart)]
    public void The_new_clip_sounds_exactly_as_on_a_new_voice(Before before)
    {
        var kept = Heard(before, freshVoice: false);
        var fresh = Heard(before, freshVoice: true);
        Assert.Contains(kept.Left, s => s != 0f);
        Assert.Equal(fresh.Left, kept.Left);
        Assert.Equal(fresh.Right, kept.Right);
    }

    [Fact]
    public void A_voice_fading_out_when_the_clip_changes_is_let_go_and_fades_whole_beside_the_new_one()
    {
        using var host = new GameHost(new ManualClock(), seed: 1);
        var mixer = new SoftwareMixer(RATE);
        host.AddService<IAudioDevice>(mixer);
        var source = new GameObject(host, "speaker").AddComponent<AudioSource>(s => s.Clip = Coin);
        source.Bus = AudioBus.Music; // music fades for 0.4 s
        source.Play();
        host.RunFrames(3);
        source.Stop();
        source.Clip = Chime;
        source.Play();
        Assert.Equal(2, mixer.VoiceCount);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_clips_on_ended_sources_allocates_nothing(bool silentDevice)
    {
        using var host = new GameHost(new ManualClock(), seed: 1);
        host.AddService<IAudioDevice>(silentDevice ? new SilentAudioDevice() : new SoftwareMixer(RATE));
        var sources = Enumerable.Range(0, 4).Select(i => new GameObject(host, "speaker").AddComponent<AudioSource>()).ToArray();
        void Round(int round)
        {
            for (int i = 0; i < sources.Length; i++)
            {
                sources[i].Clip = (round + i) % 2 == 0 ? Coin : Chime;
                sources[i].Play();
            }
            host.RunFrames(20);
        }
        for (int r = 0; r < 3; r++) Round(r);
        Assert.All(sources, s => Assert.False(s.IsPlaying));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < 20; r++) Round(r);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The last round (19) gave the odd sources the coin and the even ones the chime.
        for (int i = 0; i < sources.Length; i++) Assert.Same(i % 2 == 1 ? Coin : Chime, sources[i].Clip);
    }
}
