using Plumtide.AssetGen.Audio;

namespace Plumtide.AssetGen.Music;

/// <summary>
/// Plays a <see cref="Score"/> on a small chip voice set: a pulse lead with a little vibrato and an echo, a
/// thin pulse arpeggio, a triangle bass, and noise and swept-sine drums. Everything is written into a ring as
/// long as the loop, so a note or echo running past the end sounds again at the start: the file is one period
/// of a seamless signal, and its last sample leads into its first like any other pair. Mastered to
/// <see cref="TargetLufs"/> with the gain rounded to a hundredth of a dB, so the bytes do not hang on the last
/// bit of a library logarithm.
/// </summary>
public static class ChipSynth
{
    public const int Rate = 44100;

    /// <summary>Integrated loudness every track is mastered to.</summary>
    public const double TargetLufs = -16.0;

    public static short[] Render(Score score)
    {
        int length = score.LengthSamples;
        int step = score.SamplesPerStep;
        CheckFilled(score);
        var lead = new double[length];
        var mix = new double[length];

        foreach (NoteEvent n in NoteData.Line(score.Melody))
            Pulse(lead, n.Step * step, n.Steps * step, Frequency(n.Pitch), 0.25, 0.22 * score.MelodyLevel,
                attack: 0.006, decay: 0.25, sustain: 0.6, release: 0.045, vibrato: true);
        // the echo a dotted eighth behind, a few repeats, each quieter
        int delay = 3 * step;
        double gain = 1;
        for (int tap = 0; tap <= 4; tap++, gain *= score.Echo)
        {
            for (int i = 0; i < length; i++) mix[(i + (tap * delay)) % length] += gain * lead[i];
            if (score.Echo <= 0) break;
        }

        Arpeggio(mix, score, step);

        foreach (NoteEvent n in NoteData.Line(score.Bass))
            Triangle(mix, n.Step * step, n.Steps * step, Frequency(n.Pitch), 0.34 * score.BassLevel);

        for (int bar = 0; bar < score.Bars; bar++)
        {
            string[] patterns = bar == score.Bars - 1 && score.Fill != null ? score.Fill : score.Drums;
            foreach (string pattern in patterns)
            {
                for (int s = 0; s < Score.StepsPerBar; s++)
                {
                    int at = ((bar * Score.StepsPerBar) + s) * step;
                    switch (pattern[s])
                    {
                        case 'k': Kick(mix, at, 0.5 * score.DrumLevel); break;
                        case 's': Snare(mix, at, 0.28 * score.DrumLevel, (uint)(bar * 16 + s + 1)); break;
                        case 'h': Hat(mix, at, 0.05, 0.09 * score.DrumLevel, (uint)(bar * 16 + s + 101)); break;
                        case 'o': Hat(mix, at, 0.16, 0.08 * score.DrumLevel, (uint)(bar * 16 + s + 201)); break;
                        case '.': break;
                        default: throw new FormatException($"{score.Name}: drum step '{pattern[s]}'");
                    }
                }
            }
        }

        Soften(mix, 7000);
        double lufs = LoudnessMeter.Integrated(mix, Rate, looped: true);
        double gainDb = Math.Round(TargetLufs - lufs, 2);
        double master = DetMath.Exp(gainDb / 20 * 2.30258509299404568402);
        var pcm = new short[length];
        for (int i = 0; i < length; i++)
            pcm[i] = (short)Math.Clamp((int)Math.Round(mix[i] * master * 32767.0, MidpointRounding.ToEven), -32767, 32767);
        return pcm;
    }

    /// <summary>
    /// A gentle one-pole low-pass over the ring: the pulses' top harmonics are what makes a chip tune tiring
    /// over a long session. Run round twice so the filter enters the loop in the state its end leaves it.
    /// </summary>
    private static void Soften(double[] ring, double cutoff)
    {
        double a = 1 - DetMath.Exp(-DetMath.TwoPi * cutoff / Rate), y = 0;
        for (int i = 0; i < ring.Length; i++) y += a * (ring[i] - y);
        for (int i = 0; i < ring.Length; i++)
        {
            y += a * (ring[i] - y);
            ring[i] = y;
        }
    }

    /// <summary>Equal temperament from A4 = 440 Hz.</summary>
    public static double Frequency(int midi) => 440 * DetMath.Exp((midi - 69) / 12.0 * 0.69314718055994530942);

    private static void CheckFilled(Score score)
    {
        int steps = score.Bars * Score.StepsPerBar;
        if (NoteData.LineSteps(score.Melody) != steps) throw new InvalidOperationException($"{score.Name}: the melody does not fill {score.Bars} bars ({NoteData.LineSteps(score.Melody)} of {steps} steps)");
        if (NoteData.LineSteps(score.Bass) != steps) throw new InvalidOperationException($"{score.Name}: the bass does not fill {score.Bars} bars ({NoteData.LineSteps(score.Bass)} of {steps} steps)");
        foreach (string p in score.Drums.Concat(score.Fill ?? Array.Empty<string>()))
            if (p.Length != Score.StepsPerBar) throw new InvalidOperationException($"{score.Name}: drum pattern \"{p}\" is not {Score.StepsPerBar} steps");
    }

    /// <summary>The chord's tones climbing in sixteenths from the root around C5, the chip's way of holding a chord.</summary>
    private static void Arpeggio(double[] mix, Score score, int step)
    {
        for (int bar = 0; bar < score.Bars; bar++)
        {
            string[] chords = score.Chords[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int span = Score.StepsPerBar / chords.Length;
            for (int c = 0; c < chords.Length; c++)
            {
                int[] pcs = NoteData.Chord(chords[c]);
                int root = 60 + pcs[0];
                var tones = pcs.Select(pc => root + ((pc - pcs[0] + 12) % 12)).ToList();
                tones.Add(root + 12);
                for (int s = 0; s < span; s++)
                {
                    int at = ((bar * Score.StepsPerBar) + (c * span) + s) * step;
                    Pulse(mix, at, step, Frequency(tones[s % tones.Count]), 0.125, 0.07 * score.ArpLevel / 0.3,
                        attack: 0.002, decay: 0.05, sustain: 0.25, release: 0.01, vibrato: false);
                }
            }
        }
    }

    /// <summary>Envelope: linear attack, fall towards sustain with time constant decay, linear release at the end.</summary>
    private static double[] Envelope(int n, double attack, double decay, double sustain, double release)
    {
        var env = new double[n];
        int att = Math.Max(1, (int)(attack * Rate)), rel = Math.Min(n / 2, Math.Max(1, (int)(release * Rate)));
        double fall = DetMath.Exp(-1.0 / (decay * Rate)), e = 1;
        for (int i = 0; i < n; i++)
        {
            double a = i < att ? (double)i / att : sustain + ((1 - sustain) * e);
            if (i >= att) e *= fall;
            if (i >= n - rel) a *= (double)(n - i) / rel;
            env[i] = a;
        }
        return env;
    }

    /// <summary>A band-limited pulse (PolyBLEP at both edges), its DC taken out.</summary>
    private static void Pulse(double[] ring, int start, int n, double f, double duty, double level,
        double attack, double decay, double sustain, double release, bool vibrato)
    {
        double[] env = Envelope(n, attack, decay, sustain, release);
        double phase = 0, vib = 0;
        int vibratoFrom = (int)(0.18 * Rate);
        for (int i = 0; i < n; i++)
        {
            double fi = f;
            if (vibrato && i > vibratoFrom)
            {
                vib += 5.5 / Rate;
                vib -= Math.Floor(vib);
                fi *= 1 + (0.004 * DetMath.Sin(DetMath.TwoPi * vib));
            }
            double dt = fi / Rate;
            double v = (phase < duty ? 1 : -1) + Blep(phase, dt) - Blep(Wrap(phase - duty + 1), dt) - ((2 * duty) - 1);
            ring[(start + i) % ring.Length] += level * env[i] * v;
            phase = Wrap(phase + dt);
        }
    }

    private static void Triangle(double[] ring, int start, int n, double f, double level)
    {
        double[] env = Envelope(n, 0.004, 0.4, 0.75, 0.03);
        double phase = 0, dt = f / Rate;
        for (int i = 0; i < n; i++)
        {
            double v = phase < 0.25 ? 4 * phase : phase < 0.75 ? 2 - (4 * phase) : (4 * phase) - 4;
            ring[(start + i) % ring.Length] += level * env[i] * v;
            phase = Wrap(phase + dt);
        }
    }

    private static void Kick(double[] ring, int start, double level)
    {
        int n = (int)(0.22 * Rate);
        double[] env = Envelope(n, 0.001, 0.07, 0, 0.02);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            double f = 45 + (110 * DetMath.Exp(-t / 0.03));
            phase = Wrap(phase + (f / Rate));
            ring[(start + i) % ring.Length] += level * env[i] * DetMath.Sin(DetMath.TwoPi * phase);
        }
    }

    private static void Snare(double[] ring, int start, double level, uint seed)
    {
        int n = (int)(0.18 * Rate);
        double[] env = Envelope(n, 0.001, 0.06, 0, 0.02);
        uint x = (seed * 2654435761u) | 1;
        double low = 0, phase = 0;
        for (int i = 0; i < n; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            double white = ((x & 0xFFFFFF) / 8388608.0) - 1.0;
            low += 0.35 * (white - low);
            phase = Wrap(phase + (185.0 / Rate));
            double body = phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase);
            ring[(start + i) % ring.Length] += level * env[i] * ((0.8 * low) + (0.35 * body));
        }
    }

    private static void Hat(double[] ring, int start, double length, double level, uint seed)
    {
        int n = (int)(length * Rate);
        double[] env = Envelope(n, 0.001, length / 3, 0, 0.01);
        uint x = (seed * 2246822519u) | 1;
        double prev = 0;
        for (int i = 0; i < n; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            double white = ((x & 0xFFFFFF) / 8388608.0) - 1.0;
            double high = white - prev; // first difference: the top of the band only
            prev = white;
            ring[(start + i) % ring.Length] += level * env[i] * 0.5 * high;
        }
    }

    private static double Wrap(double p) => p - Math.Floor(p);

    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }
        return 0;
    }
}
