namespace Plumtide.AssetGen.Audio;

/// <summary>
/// Mixes enveloped tones and filtered noise into a clip. Every voice has a linear attack, an exponential
/// decay and a short release at its end, so nothing starts or stops with a click.
/// </summary>
public sealed class SoundBuilder
{
    public const int Rate = 44100;
    private readonly double[] mix;

    public SoundBuilder(double seconds)
    {
        mix = new double[(int)(seconds * Rate)];
    }

    public int Length => mix.Length;

    /// <summary>
    /// A tone from f0 to f1 (linear glide) starting at start seconds, lasting dur; decay is the time for
    /// the level to fall to about a third; vibrato wobbles the pitch by depth (a fraction) at rate Hz.
    /// </summary>
    public SoundBuilder Tone(double start, double dur, double f0, double f1, Wave wave, double level,
        double attack = 0.004, double decay = 10, double vibratoRate = 0, double vibratoDepth = 0)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        double phase = 0, vib = 0;
        double env = 1, fall = DetMath.Exp(-1.0 / (decay * Rate));
        int att = Math.Max(1, (int)(attack * Rate)), release = Math.Min(n / 3, (int)(0.02 * Rate));
        for (int i = 0; i < n && s0 + i < mix.Length; i++)
        {
            double t = (double)i / n;
            double f = f0 + (f1 - f0) * t;
            if (vibratoDepth > 0)
            {
                vib += vibratoRate / Rate;
                f *= 1 + vibratoDepth * DetMath.Sin(DetMath.TwoPi * vib);
            }
            phase += f / Rate;
            phase -= Math.Floor(phase);
            double a = i < att ? (double)i / att : env;
            if (i >= att) env *= fall;
            if (i > n - release) a *= (double)(n - i) / release;
            mix[s0 + i] += level * a * Shape(wave, phase);
        }
        return this;
    }

    /// <summary>Noise through a low-pass (and optionally a high-pass) that can sweep from lp0 to lp1 Hz.</summary>
    public SoundBuilder Noise(double start, double dur, double lp0, double lp1, double level,
        double attack = 0.002, double decay = 10, double hp = 0, uint seed = 1)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        uint x = seed * 2654435761u + 1;
        double low = 0, high = 0;
        double env = 1, fall = DetMath.Exp(-1.0 / (decay * Rate));
        double hpA = hp > 0 ? DetMath.Exp(-DetMath.TwoPi * hp / Rate) : 0;
        int att = Math.Max(1, (int)(attack * Rate)), release = Math.Min(n / 2, (int)(0.008 * Rate));
        for (int i = 0; i < n && s0 + i < mix.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            double white = (x & 0xFFFFFF) / 8388608.0 - 1.0;
            double cutoff = lp0 + (lp1 - lp0) * i / n;
            double a = 1 - DetMath.Exp(-DetMath.TwoPi * cutoff / Rate);
            low += a * (white - low);
            double y = low;
            if (hp > 0)
            {
                high = hpA * high + (1 - hpA) * low;
                y = low - high;
            }
            double e = i < att ? (double)i / att : env;
            if (i >= att) env *= fall;
            if (i > n - release) e *= (double)(n - i) / release;
            mix[s0 + i] += level * e * y;
        }
        return this;
    }

    /// <summary>The mix scaled so its loudest sample sits at peak (of full scale), as 16-bit.</summary>
    public short[] Render(double peak)
    {
        double max = 0;
        foreach (double v in mix) max = Math.Max(max, Math.Abs(v));
        double gain = max > 0 ? peak / max : 0;
        var pcm = new short[mix.Length];
        int fade = Math.Min(mix.Length / 2, (int)(0.003 * Rate));
        for (int i = 0; i < mix.Length; i++)
        {
            double v = mix[i] * gain;
            if (i < fade) v *= (double)i / fade;
            if (i >= mix.Length - fade) v *= (double)(mix.Length - 1 - i) / fade;
            pcm[i] = (short)Math.Clamp((int)Math.Round(v * 32767.0, MidpointRounding.ToEven), -32767, 32767);
        }
        return pcm;
    }

    private static double Shape(Wave w, double p)
    {
        double x = DetMath.TwoPi * p;
        return w switch
        {
            Wave.Sine => DetMath.Sin(x),
            Wave.Triangle => p < 0.25 ? 4 * p : p < 0.75 ? 2 - 4 * p : 4 * p - 4,
            Wave.Square => (DetMath.Sin(x) + DetMath.Sin(3 * x) / 3 + DetMath.Sin(5 * x) / 5 + DetMath.Sin(7 * x) / 7) * 1.1,
            _ => (DetMath.Sin(x) - DetMath.Sin(2 * x) / 2 + DetMath.Sin(3 * x) / 3 - DetMath.Sin(4 * x) / 4) * 0.7,
        };
    }
}
