using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Match3;
using Plumtide.Game.Autoplay;
using Plumtide.Game.Play;
using Plumtide.Soak.Tests.Harness;
using Xunit.Abstractions;

namespace Plumtide.Soak.Tests;

/// <summary>
/// The real executable killed outright (SIGKILL: no handler, no flush) at random moments while it plays
/// itself, 50 times over, in runs side by side. Each data folder is carried from run to run: a clean run
/// that stops in the middle of a game leaves that game stored, the next run resumes it and is killed. After
/// every kill the preference file must read back whole, and a start on it must resume exactly the game it
/// holds (or a new game when it holds none).
/// </summary>
public class KillTests(ITestOutputHelper output)
{
    public const int KILLS = 50;

    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(2);

    [Fact]
    public void Killed_at_random_moments_the_store_reads_back_whole_and_resumes_the_last_stored_game()
    {
        using var root = new TempDir("kill");
        int slots = Math.Min(8, SoakScale.Processes);
        var kept = new ConcurrentBag<(int Slot, int Round, string Folder)>();
        Parallel.For(0, slots, new ParallelOptions { MaxDegreeOfParallelism = slots }, slot =>
        {
            var random = new Random(slot + 1);
            string data = Path.Combine(root.Path, "slot" + slot, "data");
            for (int round = 0; round * slots + slot < KILLS; round++)
            {
                string seed = (slot * 1000 + round + 1).ToString(CultureInfo.InvariantCulture);

                // Stopping mid-game with a clean quit stores the game in progress.
                using (var clean = ExecutableRun.Start(root.Path, "--headless", "--mistakes", "0.3", "--seed", seed,
                           "--ticks", random.Next(300, 4000).ToString(CultureInfo.InvariantCulture), "--data-dir", data))
                {
                    int exit = clean.WaitForExit(Bound);
                    Assert.True(exit is 0 or 3, $"a clean run exited {exit}:\n{clean.Output}");
                }

                using (var killed = ExecutableRun.Start(root.Path, "--headless", "--mistakes", "0.3", "--seed", seed + "7",
                           "--ticks", "100000000", "--data-dir", data))
                {
                    Thread.Sleep(random.Next(300, 3000));
                    Assert.False(killed.HasExited, "the run ended before it was killed:\n" + killed.Output);
                    killed.KillHard();
                    Assert.Equal(137, killed.WaitForExit(Bound));
                }

                string copy = Path.Combine(root.Path, $"after-kill-{slot}-{round}");
                CopyFolder(data, copy);
                kept.Add((slot, round, copy));
            }
        });

        Assert.Equal(KILLS, kept.Count);
        int resumedGames = 0;
        foreach (var (slot, round, folder) in kept.OrderBy(k => k.Slot).ThenBy(k => k.Round))
        {
            resumedGames += CheckResume(folder, $"slot {slot}, kill {round}") ? 1 : 0;
        }

        output.WriteLine($"{resumedGames} of {KILLS} kills left a stored game, resumed as stored; the rest a new game");

        // A kill before the resumed game ends (and flushes its end) leaves that game in the store.
        Assert.True(resumedGames > 0, "no kill left a stored game to resume");
    }

    /// <summary>The files read back whole, and a start resumes the stored game; true when there was one.</summary>
    private static bool CheckResume(string folder, string which)
    {
        Assert.Empty(Directory.GetFiles(folder, "*unreadable*"));
        string prefsFile = Path.Combine(folder, HeadlessRun.PREFS_FILE);
        string stored = "";
        int energy = PlayerControl.ENERGY_TOTAL;
        if (File.Exists(prefsFile))
        {
            using JsonDocument doc = ParseWhole(prefsFile, which);
            if (doc.RootElement.TryGetProperty("strings", out JsonElement strings) && strings.TryGetProperty(RulesPrefs.BOARD_DATA_KEY, out JsonElement board))
            {
                stored = board.GetString() ?? "";
            }

            if (stored.Length > 0 && doc.RootElement.GetProperty("ints").TryGetProperty("energy", out JsonElement e))
            {
                energy = e.GetInt32();
            }
        }

        string services = Path.Combine(folder, "game-services.json");
        if (File.Exists(services))
        {
            ParseWhole(services, which).Dispose();
        }

        using var run = new HeadlessRun(new HeadlessOptions { AssetRoot = Assets.Root, DataDir = folder, WriteLog = false });
        Assert.DoesNotContain(run.Host.LogLines.Lines, l => l.Contains("unreadable", StringComparison.Ordinal));
        for (int n = 0; n < 1200 && !Started(run); n++)
        {
            run.Step();
        }

        Assert.True(Started(run), which + ": the game never started");
        Level level = Level.Of(run.Host.Engine)!;
        if (stored.Length > 0)
        {
            Assert.Null(new StoredGameCheck().Difference(level, stored));
            Assert.Equal(energy, level.player0.energy);
        }
        else
        {
            Assert.Equal(PlayerControl.ENERGY_TOTAL, level.player0.energy);
        }

        Assert.Null(run.Report.crash);
        return stored.Length > 0;
    }

    private static bool Started(HeadlessRun run) =>
        run.Host.Engine.Scenes.ActiveSceneName == "Main" && Level.Of(run.Host.Engine)?.board != null && Level.Of(run.Host.Engine)!.player0 != null;

    private static JsonDocument ParseWhole(string file, string which)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllText(file));
        }
        catch (JsonException e)
        {
            Assert.Fail($"{which}: {Path.GetFileName(file)} is torn: {e.Message}");
            throw;
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        if (!Directory.Exists(from))
        {
            return;
        }

        foreach (string f in Directory.GetFiles(from))
        {
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
    }
}
