using System.Globalization;
using Plumtide.Desktop.Hosting;
using Plumtide.Desktop.Tests.Harness;
using Plumtide.Game;
using Plumtide.Platform.Testing;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>
/// The music and effects volumes and the software mix, heard through the real OpenAL Soft with its wave
/// backend writing the device's output to a file (48 kHz stereo float: a mono stream lands on both sides).
/// </summary>
[Collection(WindowCollection.NAME)]
public class MixTests(XvfbServer x, Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    /// <summary>A seed whose first game has matches, coins and its end within the runs below.</summary>
    private const string SEED = "5";

    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    private static string Prefs(int effects, int music) =>
        "{\"ints\":{\"effectsVolume\":" + effects + ",\"musicVolume\":" + music + "},\"floats\":{},\"strings\":{}}";

    private GameRun Start(TempFolder folder, int effects, int music, params string[] args)
    {
        string data = Path.Combine(folder.Path, "data", "plumtide");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), Prefs(effects, music));
        File.WriteAllText(folder["alsoft.conf"], $"[general]\ndrivers=wave\n[wave]\nfile={folder["mix.wav"]}\n");
        var env = new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = folder["alsoft.conf"] };
        return GameRun.Start(Display, args, env, folder.Path);
    }

    private static string[] Autoplay(int ticks) =>
        ["--autoplay", "--seed", SEED, "--exit-after", ticks.ToString(CultureInfo.InvariantCulture)];

    /// <summary>One side of the capture (the two are the same mono stream).</summary>
    private static float[] Left(WaveCapture w) =>
        Enumerable.Range(0, w.Samples.Length / w.Channels).Select(i => w.Samples[i * w.Channels]).ToArray();

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += (double)v * v;
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    private static int Onset(float[] s, float threshold = 1e-4f) => Array.FindIndex(s, v => Math.Abs(v) > threshold);

    [WindowFact]
    public void With_music_at_0_the_mix_holds_only_effects_and_with_effects_at_0_only_music()
    {
        // The same game three times: effects only, music only, both. The two parts add up to the whole (they
        // are unrelated sounds, so their energies add), so neither volume at 0 lets anything of its part through.
        using var fx = new TempFolder();
        using var music = new TempFolder();
        using var both = new TempFolder();
        using var fxRun = Start(fx, 100, 0, Autoplay(600));
        using var musicRun = Start(music, 0, 100, Autoplay(600));
        using var bothRun = Start(both, 100, 100, Autoplay(600));
        Assert.Equal(0, fxRun.WaitForExit(Bound));
        Assert.Equal(0, musicRun.WaitForExit(Bound));
        Assert.Equal(0, bothRun.WaitForExit(Bound));

        var effectsOnly = WaveCapture.Load(fx["mix.wav"]);
        var musicOnly = WaveCapture.Load(music["mix.wav"]);
        var whole = WaveCapture.Load(both["mix.wav"]);
        Assert.True(effectsOnly.Peak > 0.05f, $"no effects with music at 0 (peak {effectsOnly.Peak})");
        Assert.True(musicOnly.Peak > 0.05f, $"no music with effects at 0 (peak {musicOnly.Peak})");

        // Music never stops: from its fade-in on, every quarter second holds some of it, through the scene changes.
        float[] m = Left(musicOnly);
        int rate = musicOnly.SampleRate, start = Onset(m) + rate;
        for (int at = start; at + (rate / 4) < m.Length - (rate / 2); at += rate / 4)
        {
            Assert.True(Rms(m.AsSpan(at, rate / 4)) > 0.003, $"the music falls silent {(double)at / rate:F2} s in");
        }

        // The runs differ in length by a few milliseconds of device time; compare energy per second.
        double Power(WaveCapture w) => w.Energy / w.Seconds;
        double parts = Power(effectsOnly) + Power(musicOnly);
        string figures = $"power: effects {Power(effectsOnly):F3}, music {Power(musicOnly):F3}, both {Power(whole):F3}";
        output.WriteLine(figures);
        Assert.True(Math.Abs(Power(whole) - parts) < 0.15 * Power(whole), figures);
    }

    [WindowFact]
    public void Match_spin_in_a_match_plays_twice_as_loud_as_in_a_cash_in()
    {
        // The calibration card plays the game's "match-spin" at 2 (a match) and a second later at 1 (a cash-in).
        using var folder = new TempFolder();
        using var run = Start(folder, 100, 100, "--test-card", "--exit-after", "200");
        Assert.Equal(0, run.WaitForExit(Bound));
        Assert.Contains(run.Output, l => l.Contains("test-card: match-spin at 2"));
        Assert.Contains(run.Output, l => l.Contains("test-card: match-spin at 1"));

        float[] s = Left(WaveCapture.Load(folder["mix.wav"]));
        int rate = WaveCapture.Load(folder["mix.wav"]).SampleRate;
        // The tone at tick 5 first, then the two spins, each alone within its second.
        var onsets = new List<int>();
        for (int at = 0; at < s.Length && onsets.Count < 3;)
        {
            int next = Array.FindIndex(s, at, v => Math.Abs(v) > 1e-3f);
            if (next < 0) break;
            onsets.Add(next);
            at = next + (rate * 3 / 4);
        }

        Assert.Equal(3, onsets.Count);
        int length = rate / 4;
        double loud = Rms(s.AsSpan(onsets[1], length)), quiet = Rms(s.AsSpan(onsets[2], length));
        double ratio = loud / quiet;
        output.WriteLine($"RMS ratio {ratio:F3} (match {loud:F4}, cash-in {quiet:F4})");
        Assert.True(ratio is > 1.8 and < 2.2, $"RMS ratio {ratio:F3} (match {loud:F4}, cash-in {quiet:F4})");
    }

    [WindowFact]
    public void The_desktop_and_the_test_hosts_recorded_mix_agree_on_the_levels()
    {
        // The title for five seconds plays only its tune. The same scene on the test host, its recorded calls
        // rendered through the same mixer, must come out at the level the device wrote it, allowing for the
        // device's own fixed gain from stream to file, measured on the calibration card's tone of known peak.
        using var card = new TempFolder();
        using (var cardRun = Start(card, 100, 100, "--test-card", "--exit-after", "40"))
        {
            Assert.Equal(0, cardRun.WaitForExit(Bound));
        }

        double deviceGain = WaveCapture.Load(card["mix.wav"]).Peak / (12000 / 32768.0);
        using var folder = new TempFolder();
        using var run = Start(folder, 100, 100, "--seed", "3", "--exit-after", "300");
        Assert.Equal(0, run.WaitForExit(Bound));
        var device = WaveCapture.Load(folder["mix.wav"]);
        float[] heard = Left(device);

        string prefs = Path.Combine(folder.Path, "host-prefs.json");
        File.WriteAllText(prefs, Prefs(100, 100));
        string assets = HostPaths.FindAssetsDir(Path.GetDirectoryName(GameRun.ExecutablePath)!);
        using var host = new TestHost(600, 800, assetRoot: assets, prefsPath: prefs);
        GameEntry.Configure(host.Engine, new GameStartOptions { Seed = 3 });
        host.Tick(300);
        float[] recorded = host.Audio.RenderMix(300);

        // Both from the tune's first sound, over the same stretch once it has faded in.
        int a = Onset(heard) + device.SampleRate, b = Onset(recorded) + 44100;
        double heardRms = Rms(heard.AsSpan(a, device.SampleRate * 3));
        double recordedRms = Rms(recorded.AsSpan(b, 44100 * 3));
        double heardPeak = heard.AsSpan(a, device.SampleRate * 3).ToArray().Max(Math.Abs);
        double recordedPeak = recorded.AsSpan(b, 44100 * 3).ToArray().Max(Math.Abs);
        string figures = $"RMS device {heardRms:F4}, host {recordedRms:F4}; peak device {heardPeak:F4}, host {recordedPeak:F4}; " +
            $"the device's gain {deviceGain:F3}";
        output.WriteLine(figures);
        Assert.True(recordedRms > 0.02, figures);
        Assert.True(deviceGain is > 0.3 and < 1.2, figures);
        Assert.True(heardRms / recordedRms / deviceGain is > 0.9 and < 1.1, figures);
        Assert.True(heardPeak / recordedPeak / deviceGain is > 0.85 and < 1.15, figures);
    }
}
