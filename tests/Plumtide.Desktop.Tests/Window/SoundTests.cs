using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>
/// Sound through the real OpenAL Soft, its mix written to a file by the wave backend. The calibration
/// picture plays a short tone at tick 5.
/// </summary>
[Collection(WindowCollection.NAME)]
public class SoundTests(XvfbServer x)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);

    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    private static Dictionary<string, string> WaveBackend(TempFolder folder, string output)
    {
        File.WriteAllText(folder["alsoft.conf"], $"[general]\ndrivers=wave\n[wave]\nfile={output}\n");
        return new() { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = folder["alsoft.conf"] };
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
    }

    [WindowFact]
    public void Mute_starts_with_the_master_volume_at_zero()
    {
        using var folder = new TempFolder();
        using var run = GameRun.Start(Display, ["--test-card", "--mute", "--exit-after", "60"], WaveBackend(folder, folder["mix.wav"]));
        Assert.Equal(0, run.WaitForExit(Bound));
        Assert.Contains(run.Output, l => l.Contains("test-card: tone"));

        var mix = WaveCapture.Load(folder["mix.wav"]);
        Assert.True(mix.Peak < 0.001f, $"muted, yet the mix peaks at {mix.Peak}");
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
