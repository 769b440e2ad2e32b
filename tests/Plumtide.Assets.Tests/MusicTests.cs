using Plumtide.AssetGen.Music;
using Plumtide.Game.Ui;
using Xunit.Abstractions;

namespace Plumtide.Assets.Tests;

/// <summary>
/// The music as a player hears it, measured because nobody here can listen: loudness (BS.1770, see
/// <see cref="LoudnessMeter"/>, itself checked against the standard's reference tone first), true peak
/// (4× oversampled), the loop seam, and where the effects sit against the music.
/// </summary>
public class MusicTests(ITestOutputHelper output)
{
    private const int RATE = 44100;

    /// <summary>Every track is mastered to this, and must measure within <see cref="LOUDNESS_TOLERANCE"/> of it.</summary>
    private const double TARGET_LUFS = -16;
    private const double LOUDNESS_TOLERANCE = 1;

    private static readonly string[] TrackNames = ["title", "play", "game-over"];

    public static TheoryData<string> Tracks() => new(TrackNames);

    private static double[] Load(string path) => WavClip.Load(path).Samples.Select(s => s / 32768.0).ToArray();

    private static double[] Sine(double frequency, double peak, double seconds) =>
        Enumerable.Range(0, (int)(seconds * RATE)).Select(i => peak * Math.Sin(2 * Math.PI * frequency * i / RATE)).ToArray();

    [Theory]
    [InlineData(997, 0.0, -3.01)]   // the standard's own figure for a full-scale 997 Hz tone
    [InlineData(997, -20.0, -23.01)]
    public void The_meter_reads_the_reference_tone_as_the_standard_does(double frequency, double peakDb, double lufs)
    {
        double[] tone = Sine(frequency, Math.Pow(10, peakDb / 20), 5);
        Assert.Equal(lufs, LoudnessMeter.Integrated(tone, RATE), 2);
    }

    [Fact]
    public void The_meter_weighs_bass_down_and_treble_up_as_the_K_curve_does()
    {
        // The curve's two stages: a high-pass at 38 Hz (about 1.2 dB down at 100 Hz, far more at 30 Hz) and a
        // shelf of +4 dB above 1.7 kHz, of which about 0.7 dB already acts at 997 Hz.
        double Reading(double f) => LoudnessMeter.Integrated(Sine(f, 0.1, 5), RATE);
        double reference = Reading(997);
        Assert.InRange(Reading(100) - reference, -2.5, -1.2);
        Assert.InRange(Reading(30) - reference, -12, -5);
        Assert.InRange(Reading(6000) - reference, 2.8, 3.5);
    }

    [Fact]
    public void The_meter_gates_out_silence_and_quiet_passages()
    {
        // Half tone, half silence reads as the tone; a passage 30 dB down barely moves it (relative gate).
        double[] tone = Sine(997, 0.1, 4);
        double[] gapped = [.. tone, .. new double[4 * RATE]];
        double[] withQuiet = [.. tone, .. Sine(997, 0.1 * Math.Pow(10, -30 / 20.0), 4)];
        double alone = LoudnessMeter.Integrated(tone, RATE);
        // (the blocks straddling the change hold part tone, part silence, and pull it down a little)
        Assert.InRange(LoudnessMeter.Integrated(gapped, RATE), alone - 0.3, alone);
        Assert.InRange(LoudnessMeter.Integrated(withQuiet, RATE), alone - 0.3, alone);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Each_track_is_mono_44100_16_bit_and_a_loop_of_whole_bars(string name)
    {
        WavClip w = WavClip.Load(RepoPaths.Asset($"Music/{name}.wav"));
        Assert.Equal((1, 1, 44100, 16), (w.FormatTag, w.Channels, w.Rate, w.Bits));
        Score score = AssetGen.Music.Tracks.All().Single(t => t.Name == name);
        Assert.Equal(score.LengthSamples, w.Samples.Length);
        double seconds = w.Samples.Length / (double)RATE;
        output.WriteLine($"{name}: {score.Key}, {score.Bpm} BPM, {score.Bars} bars, {seconds:F2} s, {new FileInfo(RepoPaths.Asset($"Music/{name}.wav")).Length} bytes");
        Assert.InRange(seconds, name == "game-over" ? 8 : 20, 40);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Each_track_is_mastered_to_the_target_loudness_under_a_true_peak_of_minus_1_dBFS(string name)
    {
        double[] s = Load(RepoPaths.Asset($"Music/{name}.wav"));
        double lufs = LoudnessMeter.Integrated(s, RATE, looped: true);
        double truePeak = 20 * Math.Log10(TruePeak(s));
        output.WriteLine($"{name}: {lufs:F2} LUFS integrated, true peak {truePeak:F2} dBTP");
        Assert.InRange(lufs, TARGET_LUFS - LOUDNESS_TOLERANCE, TARGET_LUFS + LOUDNESS_TOLERANCE);
        Assert.True(truePeak < -1, $"{name}: true peak {truePeak:F2} dBTP");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Each_track_runs_through_its_loop_seam_without_a_jump(string name)
    {
        short[] s = WavClip.Load(RepoPaths.Asset($"Music/{name}.wav")).Samples;
        var steps = new int[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        int typical = steps[steps.Length / 2];
        int seam = Math.Abs(s[0] - s[^1]);
        output.WriteLine($"{name}: seam step {seam}, median step {typical}, 99th percentile {steps[steps.Length * 99 / 100]}");
        Assert.True(seam <= typical, $"{name}: the seam jumps by {seam}, the track's typical step is {typical}");
    }

    [Fact]
    public void The_effects_stand_above_the_music_without_drowning_it()
    {
        // Both at the same bus volume: each effect at the volume the game plays it at most often (1, "move" at
        // 0.25, "box-score" at 0.08), measured by its loudest 400 ms; the music by its integrated loudness at
        // the level the game plays it at.
        var volumes = new Dictionary<string, double> { ["move"] = 0.25, ["box-score"] = 0.08 };
        var levels = new List<double>();
        foreach (string file in Directory.GetFiles(RepoPaths.Asset("Audio"), "*.wav").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            double volume = volumes.GetValueOrDefault(name, 1);
            double[] clip = Load(file).Select(v => v * volume).ToArray();
            levels.Add(LoudnessMeter.MomentaryMax(clip, RATE));
        }

        levels.Sort();
        double median = levels[levels.Count / 2];
        double music = TrackNames.Select(t => LoudnessMeter.Integrated(Load(RepoPaths.Asset($"Music/{t}.wav")), RATE, true)).Average()
            + (20 * Math.Log10(MusicPlayer.MUSIC_LEVEL));
        double ratio = median - music;
        output.WriteLine($"effects: median momentary max {median:F1} LUFS (from {levels[0]:F1} to {levels[^1]:F1}); music as played {music:F1} LUFS; effects {ratio:+0.0;-0.0} LU over the music");
        Assert.InRange(ratio, 4, 10);
    }

    /// <summary>The peak of the signal between its samples too: 4× oversampling through a windowed sinc.</summary>
    private static double TruePeak(double[] s)
    {
        const int taps = 12, phases = 4;
        var kernel = new double[phases, 2 * taps];
        for (int p = 0; p < phases; p++)
        {
            for (int k = 0; k < 2 * taps; k++)
            {
                double x = k - taps + 1 - ((double)p / phases);
                double sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double window = 0.5 + (0.5 * Math.Cos(Math.PI * x / taps));
                kernel[p, k] = sinc * window;
            }
        }

        double peak = 0;
        for (int i = 0; i < s.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(s[i]));
            for (int p = 1; p < phases; p++)
            {
                double v = 0;
                for (int k = 0; k < 2 * taps; k++)
                {
                    // the loop as it plays: the samples before the start are the end's
                    v += kernel[p, k] * s[(i + k - taps + 1 + s.Length) % s.Length];
                }

                peak = Math.Max(peak, Math.Abs(v));
            }
        }

        return peak;
    }
}
