namespace SoundMeasure;

/// <summary>
/// Integrated loudness as broadcasters measure it (ITU-R BS.1770-4): both channels K-weighted (a high shelf
/// for the head, a high-pass for the lows), mean squares over 400 ms blocks every 100 ms, blocks below
/// -70 LKFS dropped, then blocks more than 10 LU under the rest dropped, and the mean of what is left.
/// </summary>
public static class Loudness
{
    public const double ABSOLUTE_GATE = -70;
    public const double RELATIVE_GATE = -10;

    /// <summary>The two K-weighting biquads at a sample rate: (b0, b1, b2, a1, a2) each.</summary>
    public static ((double B0, double B1, double B2, double A1, double A2) Shelf, (double B0, double B1, double B2, double A1, double A2) HighPass)
        KWeighting(int sampleRate)
    {
        // The analogue prototypes behind the standard's 48 kHz coefficients, so any rate gets the same curve.
        double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / sampleRate);
        double vh = Math.Pow(10, gain / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = ((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        f0 = 38.13547087602444;
        q = 0.5003270373238773;
        k = Math.Tan(Math.PI * f0 / sampleRate);
        a0 = 1 + k / q + k * k;
        var highPass = (1.0, -2.0, 1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        return (shelf, highPass);
    }

    /// <summary>Integrated loudness in LUFS; negative infinity when every block is gated out.</summary>
    public static double Integrated(WavFile wav) => Integrated(wav.Left, wav.Right, wav.SampleRate);

    public static double Integrated(float[] left, float[] right, int sampleRate)
    {
        var blocks = BlockPowers(left, right, sampleRate);
        var loud = blocks.Where(z => LoudnessOf(z) > ABSOLUTE_GATE).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double relative = LoudnessOf(loud.Average()) + RELATIVE_GATE;
        var kept = loud.Where(z => LoudnessOf(z) > relative).ToList();
        return LoudnessOf(kept.Average());
    }

    private static double LoudnessOf(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>The summed K-weighted mean square of both channels for each 400 ms block, 100 ms apart.</summary>
    public static List<double> BlockPowers(float[] left, float[] right, int sampleRate)
    {
        var l = Weighted(left, sampleRate);
        var r = Weighted(right, sampleRate);
        int step = sampleRate / 10, block = 4 * step;
        // Squares summed per 100 ms step; a block is four consecutive steps.
        int steps = l.Length / step;
        var sums = new double[steps];
        for (int s = 0; s < steps; s++)
            for (int i = s * step; i < (s + 1) * step; i++) sums[s] += l[i] * l[i] + r[i] * r[i];
        var powers = new List<double>();
        for (int s = 0; s + 4 <= steps; s++) powers.Add((sums[s] + sums[s + 1] + sums[s + 2] + sums[s + 3]) / block);
        return powers;
    }

    private static double[] Weighted(float[] x, int sampleRate)
    {
        var (shelf, highPass) = KWeighting(sampleRate);
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = x[i];
        Biquad(y, shelf);
        Biquad(y, highPass);
        return y;
    }

    private static void Biquad(double[] x, (double B0, double B1, double B2, double A1, double A2) c)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double x0 = x[i];
            double y0 = c.B0 * x0 + c.B1 * x1 + c.B2 * x2 - c.A1 * y1 - c.A2 * y2;
            x2 = x1; x1 = x0; y2 = y1; y1 = y0;
            x[i] = y0;
        }
    }
}
