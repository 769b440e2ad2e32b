namespace Plumtide.AssetGen.Music;

/// <summary>
/// Programme loudness after ITU-R BS.1770-4: K-weighting (a high shelf for the head, then a high-pass), mean
/// square over 400 ms blocks stepping by 100 ms, an absolute gate at −70 LUFS and a relative gate 10 LU below
/// the gated mean. The generator masters the music with it; the asset tests check it against the standard's
/// reference tone before believing it.
/// </summary>
public static class LoudnessMeter
{
    /// <summary>Integrated loudness of mono samples (−1..1) in LUFS; a loop is measured as it plays, seam included.</summary>
    public static double Integrated(ReadOnlySpan<double> samples, int rate, bool looped = false)
    {
        double[] blocks = BlockPowers(samples, rate, looped);
        double absolute = Power(-70);
        double sum = 0;
        int n = 0;
        foreach (double p in blocks)
        {
            if (p > absolute) { sum += p; n++; }
        }
        if (n == 0) return double.NegativeInfinity;
        double relative = sum / n * Power(-10) / 1.0;
        sum = 0;
        n = 0;
        foreach (double p in blocks)
        {
            if (p > absolute && p > relative) { sum += p; n++; }
        }
        return Lufs(sum / n);
    }

    /// <summary>The loudest 400 ms block in LUFS (a short clip is measured as if followed by silence).</summary>
    public static double MomentaryMax(ReadOnlySpan<double> samples, int rate)
    {
        double[] blocks = BlockPowers(samples, rate, false);
        return blocks.Length == 0 ? double.NegativeInfinity : Lufs(blocks.Max());
    }

    private static double Lufs(double meanSquare) => -0.691 + (10 * Math.Log10(meanSquare));

    private static double Power(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    private static double[] BlockPowers(ReadOnlySpan<double> samples, int rate, bool looped)
    {
        int block = (int)(0.4 * rate), hop = (int)(0.1 * rate);
        int length = Math.Max(samples.Length, block);
        var squared = new double[length];
        var shelf = Shelf(rate);
        var highPass = HighPass(rate);
        // A loop's filters start in the state its own end leaves them in; anything else starts from rest.
        int passes = looped ? 2 : 1;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, u1 = 0, u2 = 0;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < length; i++)
            {
                double x = i < samples.Length ? samples[i] : 0;
                double y = (shelf.B0 * x) + (shelf.B1 * x1) + (shelf.B2 * x2) - (shelf.A1 * y1) - (shelf.A2 * y2);
                x2 = x1; x1 = x;
                double z = (highPass.B0 * y) + (highPass.B1 * y1) + (highPass.B2 * y2) - (highPass.A1 * u1) - (highPass.A2 * u2);
                y2 = y1; y1 = y;
                u2 = u1; u1 = z;
                squared[i] = z * z;
            }
        }

        var powers = new List<double>();
        double running = 0;
        for (int i = 0; i < block; i++) running += squared[i];
        for (int start = 0; start + block <= length; start += hop)
        {
            if (start > 0)
            {
                running = 0;
                for (int i = start; i < start + block; i++) running += squared[i];
            }
            powers.Add(running / block);
        }
        if (looped)
        {
            // blocks that run across the seam, as a player hears them
            for (int start = length - block + hop - ((length - block) % hop); start < length; start += hop)
            {
                double s = 0;
                for (int i = 0; i < block; i++) s += squared[(start + i) % length];
                powers.Add(s / block);
            }
        }
        return powers.ToArray();
    }

    private readonly record struct Biquad(double B0, double B1, double B2, double A1, double A2);

    private static Biquad Shelf(int rate)
    {
        const double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate);
        double vh = Math.Pow(10, gain / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + (k / q) + (k * k);
        return new Biquad(
            (vh + (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - vh) / a0,
            (vh - (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - 1) / a0,
            (1 - (k / q) + (k * k)) / a0);
    }

    private static Biquad HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / rate);
        double a0 = 1 + (k / q) + (k * k);
        return new Biquad(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }
}
