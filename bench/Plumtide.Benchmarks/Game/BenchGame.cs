using Match3;
using Plumtide.Game;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Game.Scenes;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Testing;

namespace Plumtide.Benchmarks.Game;

/// <summary>
/// The whole game on the platform's test host, started the way the desktop starts it (the title first, from a
/// fresh data folder, with a fixed seed), then taken into the play scene. What a benchmark measures is then a
/// real tick of the real scenes: only the window, the renderer and the sound device are missing.
/// </summary>
public sealed class BenchGame : IDisposable
{
    private readonly string dataDir;

    public BenchGame(uint seed = 20240611, int screenWidth = 600, int screenHeight = 800)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "plumtide-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Seed = seed;
        Host = new TestHost(screenWidth, screenHeight, BenchPaths.Assets, Path.Combine(dataDir, "prefs.json"));
        // The sound device is missing here as the window is; the test host's list of sounds played is not the game's cost.
        Host.Audio.RecordsOneShots = false;
        GameEntry.Configure(Host.Engine, new GameStartOptions { Seed = seed });
        Host.Step();
    }

    public uint Seed { get; }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public Level Level => Level.Of(Host.Engine) ?? throw new InvalidOperationException("no level: the play scene is not open");

    public AnimManager Anim => Level.animManager;

    /// <summary>True while any group of the scheduler runs (moves, matches, drops, cascades).</summary>
    public bool Busy => Anim.groups.Count > 0;

    /// <summary>The board still and the guide's search finished: nothing left for a tick but to wait.</summary>
    public bool Still => !Busy && Level.pathBoard.state == PathBoard.State.COMPLETE;

    /// <summary>Opens the play scene, as the title's play button does, and lets it start.</summary>
    public BenchGame OpenPlay()
    {
        Engine.Scenes.LoadScene(MainScene.NAME);
        Host.Step();
        return this;
    }

    /// <summary>Steps until the condition holds.</summary>
    /// <exception cref="TimeoutException">Not within maxSteps.</exception>
    public int RunUntil(Func<bool> condition, int maxSteps, string what) => Host.RunUntil(condition, maxSteps, what);

    /// <summary>
    /// Forgets what the test host recorded (log lines, sounds), so that long runs do not grow its lists and a
    /// measured tick pays only for the game.
    /// </summary>
    public void ForgetRecords()
    {
        Host.LogLines.Clear();
        Host.Audio.Clear();
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
