using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>
/// Sound through the real OpenAL Soft, its mix written to a file by the wave backend. The calibration
/// picture plays a short tone at tick 5; the game's own runs play themselves from a fixed seed, so two runs
/// play the same sounds at the same ticks.
/// </summary>
[Collection(WindowCollection.NAME)]
public class SoundTests(XvfbServer x)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    /// <summary>A seed whose first game has matches, coins and its end within the runs below.</summary>
    private const string SEED = "5";

    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    private static Dictionary<string, string> WaveBackend(TempFolder folder, string output)
    {
        File.WriteAllText(folder["alsoft.conf"], $"[general]\ndrivers=wave\n[wave]\nfile={output}\n");
        return new() { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = folder["alsoft.conf"] };
    }

    /// <summary>The game playing itself for <paramref name="ticks"/> with the effects volume at a percentage.</summary>
    private GameRun StartAutoplay(TempFolder folder, int effectsPercent, int ticks, params string[] more)
    {
        string data = Path.Combine(folder.Path, "data", "plumtide");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{\"ints\":{\"effectsVolume\":" + effectsPercent + ",\"musicVolume\":0},\"floats\":{},\"strings\":{}}");
        string[] args = ["--autoplay", "--seed", SEED, "--exit-after", ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), .. more];
        return GameRun.Start(Display, args, WaveBackend(folder, folder["mix.wav"]), folder.Path);
    }

    [WindowFact]
    public void A_played_clip_reaches_the_mix_and_the_file_is_closed_cleanly()
    {
        using var folder = new TempFolder();
        using var run = GameRun.Start(Display, ["--test-card", "--exit-after", "60"], WaveBackend(folder, folder["mix.wav"]));
        Assert.Equal(0, run.WaitForExit(Bound));
        Assert.Contains(run.Output, l => l.Contains("test-card: tone"));

        var mix = WaveCapture.Load(folder["mix.wav"]);
        Assert.True(mix.HeaderComplete, "the wave file's sizes were not completed: the audio device was not closed");
        Assert.True(mix.Peak > 0.05f, $"the mix is silent (peak {mix.Peak})");

        // The stream opened and never stumbled.
        Assert.DoesNotContain(run.Output, l => l.StartsWith("audio:", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Mute_holds_through_every_scene_of_a_game()
    {
        // Title, play, game over and play again: each scene sets its own master volume when it starts.
        using var folder = new TempFolder();
        using var run = StartAutoplay(folder, 100, 1200, "--mute", "--speed", "2");
        Assert.Equal(0, run.WaitForExit(Bound));
        string log = File.ReadAllText(Path.Combine(run.DataDir, "plumtide.log"));
        Assert.Contains("autoplay: game 1 over", log);

        var mix = WaveCapture.Load(folder["mix.wav"]);
        Assert.True(mix.HeaderComplete, "the wave file's sizes were not completed: the audio device was not closed");
        Assert.True(mix.Seconds > 4, $"the device was open for only {mix.Seconds:F1} s");
        Assert.True(mix.Peak < 0.001f, $"muted, yet the mix peaks at {mix.Peak}");
    }

    [WindowFact]
    public void Effects_keep_their_loudness_against_each_other_at_every_effects_volume()
    {
        // The same game at full and at half effects volume. Half must be exactly half, including the effects
        // the game plays at twice the usual level ("match-spin" in a match), which a device's own per-sound
        // gain could not take above 1. The music is off so that only the effects are compared.
        using var full = new TempFolder();
        using var half = new TempFolder();
        using var fullRun = StartAutoplay(full, 100, 600);
        using var halfRun = StartAutoplay(half, 50, 600);
        Assert.Equal(0, fullRun.WaitForExit(Bound));
        Assert.Equal(0, halfRun.WaitForExit(Bound));

        var loud = WaveCapture.Load(full["mix.wav"]);
        var quiet = WaveCapture.Load(half["mix.wav"]);
        Assert.True(quiet.Peak > 0.05f, $"the half-volume game is all but silent (peak {quiet.Peak})");
        Assert.True(loud.Peak < 1f, $"the full-volume game clips (peak {loud.Peak})");

        double level = Math.Sqrt(loud.Energy / quiet.Energy);
        double peaks = loud.LoudPeaks(20) / quiet.LoudPeaks(20);
        string figures = $"level ratio {level:F3}, ratio of the loud moments' peaks {peaks:F3} " +
            $"(peaks {loud.Peak:F4} and {quiet.Peak:F4})";
        Assert.True(level is > 1.9 and < 2.1, figures);
        Assert.True(peaks is > 1.8 and < 2.2, figures);
    }

    [WindowFact]
    public void Without_an_audio_device_the_game_runs_silent_with_one_line()
    {
        using var run = GameRun.Start(Display, ["--test-card", "--exit-after", "30"],
            new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-backend" });
        Assert.Equal(0, run.WaitForExit(Bound));
        Assert.Single(run.Output, l => l.StartsWith("audio:", StringComparison.Ordinal));
    }
}
