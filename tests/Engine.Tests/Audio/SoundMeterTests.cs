using SoundMeasure;

namespace Engine.Tests.Audio;

/// <summary>The meters the sound tests rely on, checked against signals whose figures are known.</summary>
public sealed class SoundMeterTests
{
    private const int RATE = 48000;

    private static float[] Sine(double frequency, double amplitude, double seconds, double phase = 0) =>
        Enumerable.Range(0, (int)(seconds * RATE)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * frequency * i / RATE + phase))).ToArray();

    [Fact]
    public void K_weighting_at_48_kHz_has_the_published_coefficients()
    {
        var (shelf, highPass) = Loudness.KWeighting(RATE);
        Assert.Equal(1.53512485958697, shelf.B0, 8);
        Assert.Equal(-2.69169618940638, shelf.B1, 8);
        Assert.Equal(1.19839281085285, shelf.B2, 8);
        Assert.Equal(-1.69065929318241, shelf.A1, 8);
        Assert.Equal(0.73248077421585, shelf.A2, 8);
        Assert.Equal(-1.99004745483398, highPass.A1, 8);
        Assert.Equal(0.99007225036621, highPass.A2, 8);
    }

    [Theory]
    [InlineData(1.0, 0.0)]     // a full-scale 1 kHz tone on both channels reads 0 LUFS
    [InlineData(0.1, -20.0)]
    [InlineData(0.01, -40.0)]
    public void A_1_kHz_tone_reads_its_known_loudness(double amplitude, double lufs)
    {
        var tone = Sine(1000, amplitude, 5);
        Assert.Equal(lufs, Loudness.Integrated(tone, tone, RATE), 1);
    }

    [Fact]
    public void Silence_and_quiet_passages_are_gated_out()
    {
        var loud = Sine(1000, 0.1, 10);
        var quiet = Sine(1000, 0.001, 10);   // 40 LU down: under the relative gate
        var both = loud.Concat(new float[10 * RATE]).Concat(quiet).ToArray();
        // The few blocks astride the edges count at part of the tone's level, so it reads a shade under.
        Assert.InRange(Loudness.Integrated(both, both, RATE), -20.15, -19.95);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[RATE], new float[RATE], RATE));
    }

    [Fact]
    public void The_true_peak_finds_the_crest_between_the_samples()
    {
        // A quarter of the sample rate at 45 degrees: every sample at 0.707, the wave itself reaching 1.
        var x = Sine(RATE / 4.0, 1.0, 0.1, Math.PI / 4);
        Assert.Equal(-3.01, Peaks.Decibels(Peaks.SamplePeak(x)), 1);
        Assert.InRange(Peaks.Decibels(Peaks.TruePeak(x)), -0.3, 0.3);
    }

    [Fact]
    public void Silence_runs_and_onsets_are_counted_in_frames()
    {
        var left = new float[100];
        var right = new float[100];
        left[10] = 0.5f;
        right[80] = -0.2f;
        var wav = new WavFile(RATE, left, right);
        Assert.Equal(69, Peaks.LongestSilence(wav, 10));
        Assert.Equal(80, Peaks.FirstAbove(wav, 0.1f, 11));
        Assert.Equal(-1, Peaks.FirstAbove(wav, 0.6f));
    }
}
