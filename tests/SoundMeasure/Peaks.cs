namespace SoundMeasure;

/// <summary>
/// Sample peaks, true peaks (the signal between the samples, found by 4x oversampling with a windowed-sinc
/// interpolator as BS.1770 describes), runs of exact silence and onsets.
/// </summary>
public static class Peaks
{
    private const int OVERSAMPLE = 4;
    private const int TAPS_PER_PHASE = 16;
    private static readonly double[][] Phases = BuildPhases();

    public static double Decibels(double amplitude) => 20 * Math.Log10(amplitude);

    public static float SamplePeak(WavFile wav) => Math.Max(SamplePeak(wav.Left), SamplePeak(wav.Right));

    public static float SamplePeak(float[] x)
    {
        float peak = 0;
        foreach (var s in x) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>The true peak of the louder channel, as an amplitude (1 is full scale).</summary>
    public static double TruePeak(WavFile wav) => Math.Max(TruePeak(wav.Left), TruePeak(wav.Right));

    public static double TruePeak(float[] x)
    {
        double peak = SamplePeak(x);
        int half = TAPS_PER_PHASE / 2;
        for (int n = 0; n + 1 < x.Length; n++)
        {
            for (int p = 1; p < OVERSAMPLE; p++)
            {
                var taps = Phases[p];
                double sum = 0;
                for (int k = 0; k < TAPS_PER_PHASE; k++)
                {
                    int i = n - half + 1 + k;
                    if (i >= 0 && i < x.Length) sum += taps[k] * x[i];
                }
                peak = Math.Max(peak, Math.Abs(sum));
            }
        }
        return peak;
    }

    /// <summary>The longest run of frames where both channels are exactly zero, from <paramref name="from"/> on.</summary>
    public static int LongestSilence(WavFile wav, int from = 0)
    {
        int longest = 0, run = 0;
        for (int i = from; i < wav.Frames; i++)
        {
            run = wav.Left[i] == 0f && wav.Right[i] == 0f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    /// <summary>The first frame from <paramref name="from"/> on where either channel exceeds <paramref name="level"/>; -1 if none.</summary>
    public static int FirstAbove(WavFile wav, float level, int from = 0)
    {
        for (int i = from; i < wav.Frames; i++)
            if (Math.Abs(wav.Left[i]) > level || Math.Abs(wav.Right[i]) > level) return i;
        return -1;
    }

    // Phase p interpolates at n + p/4: a sinc through the samples around it, shaped by a Blackman window.
    private static double[][] BuildPhases()
    {
        var phases = new double[OVERSAMPLE][];
        int half = TAPS_PER_PHASE / 2;
        for (int p = 0; p < OVERSAMPLE; p++)
        {
            phases[p] = new double[TAPS_PER_PHASE];
            double frac = p / (double)OVERSAMPLE;
            for (int k = 0; k < TAPS_PER_PHASE; k++)
            {
                double t = k - half + 1 - frac;   // distance from the interpolated point to sample n - half + 1 + k
                double sinc = Math.Abs(t) < 1e-12 ? 1 : Math.Sin(Math.PI * t) / (Math.PI * t);
                double w = 0.42 + 0.5 * Math.Cos(Math.PI * t / (half + 1)) + 0.08 * Math.Cos(2 * Math.PI * t / (half + 1));
                phases[p][k] = sinc * w;
            }
        }
        return phases;
    }
}
