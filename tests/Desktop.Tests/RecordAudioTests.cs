/*
 * Has the program record its own sound while running headless, then reads the WAV file back and
 * measures its length, loudness, peaks, silences and stereo difference. The remaining tests ask
 * for recordings that must be refused and check the exit code and message.
 */
using SoundMeasure;

namespace Desktop.Tests;

/// <summary>A minute of the real program played by the auto-player with the boost, recorded and measured.</summary>
public sealed class RecordAudioTests
{
    private const int RATE = 48000;

    [Fact]
    public void A_recorded_minute_of_boosted_play_sits_at_game_loudness_with_headroom_and_no_gaps()
    {
        using var temp = new TempFolder();
        var wavPath = temp.File("minute.wav");
        var result = ProgramRunner.Run("--headless", "--verbose", "--frames", "3600", "--autoplay", "greedy",
            "--data-dir", temp.File("data"), "--record-audio", wavPath);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Recorded 60.000 s of sound", result.Error);

        var wav = WavFile.Read(wavPath);
        // Sample-accurate with game time: 3600 frames of 1/60 s at 48 kHz.
        Assert.Equal(RATE, wav.SampleRate);
        // 3600 * 48000 / 60 = 2,880,000 sample frames, exactly one minute. Multiplying first keeps
        // the division exact, and the product of 172,800,000 still fits an int.
        Assert.Equal(3600 * RATE / 60, wav.Frames);

        double lufs = Loudness.Integrated(wav);
        Assert.InRange(lufs, -18, -14);
        Assert.True(Peaks.Decibels(Peaks.TruePeak(wav)) <= -1.0, $"true peak {Peaks.Decibels(Peaks.TruePeak(wav)):F2} dBTP");
        Assert.True(Peaks.SamplePeak(wav) < 1f);
        int first = Peaks.FirstAbove(wav, 0f);
        // Sound has to begin within 4,800 sample frames, a tenth of a second.
        Assert.InRange(first, 0, RATE / 10);
        // Counted from the first sound, so the lead-in is left out; the longest silence may last
        // 240 sample frames, or 5 ms.
        Assert.InRange(Peaks.LongestSilence(wav, first), 0, RATE / 200);
        // More than a tenth of the sample pairs must differ, which a mono signal copied to both
        // sides would fail.
        Assert.True(wav.Left.Zip(wav.Right).Count(p => p.First != p.Second) > wav.Frames / 10, "left and right are the same");
    }

    [Theory]
    [InlineData("sound.mp3", 1, "--record-audio needs a file name ending in .wav.")]
    [InlineData("no-such-folder/sound.wav", 1, "cannot be written")]
    public void A_recording_that_cannot_be_made_says_so_in_one_line(string file, int exit, string message)
    {
        using var temp = new TempFolder();
        var result = ProgramRunner.Run("--headless", "--frames", "5", "--data-dir", temp.File("data"), "--record-audio", temp.File(file));
        Assert.Equal(exit, result.ExitCode);
        Assert.Contains(message, result.Error + result.Output);
        // This is how a line of a .NET stack trace begins, so an unhandled exception would be
        // caught here.
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Fact]
    public void Recording_does_not_go_with_the_simulator()
    {
        var result = ProgramRunner.Run("--simulate", "1", "--record-audio", "x.wav");
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("--record-audio", result.Error + result.Output);
    }
}
