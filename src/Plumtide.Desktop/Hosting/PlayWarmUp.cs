using Plumtide.Game;
using Plumtide.Game.Autoplay;
using Plumtide.Game.Replay;
using Plumtide.Platform.Testing;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// A game nobody sees, played on a background thread in an engine of its own with no window, sound or files:
/// the code the player's game is about to run gets compiled here first, on another core, instead of on the
/// frame that needs it.
/// <list type="number">
/// <item>While the window opens, it builds the title and runs its first ticks, so the player's title (the
/// start's last stretch before the first picture) finds its code ready. A second thread compiles the
/// window's own frame code meanwhile (<see cref="FirstFrameWarmUp"/>).</item>
/// <item>Once the first picture is shown (<see cref="FirstFrameShown"/>), it presses PLAY and plays a few
/// moves: the first load of the play scene otherwise spends a hundred milliseconds compiling on the frame it
/// happens, and the ticks behind it run late all at once, a hitch right after PLAY.</item>
/// </list>
/// Its preferences stay in memory and its assets are the player's own (it waits for one still being read, or
/// reads it for both), so it leaves nothing on disk and reads nothing twice; a quit (<see cref="Stop"/>) ends
/// it at its next tick without waiting for it.
/// </summary>
public sealed class PlayWarmUp
{
    /// <summary>Enough for the title, PLAY, the board's first settle and a few moves.</summary>
    public const int TICKS = 600;

    /// <summary>The title's build, its first ticks and its first draw list.</summary>
    public const int TITLE_TICKS = 3;

    private readonly AssetLoading assets;
    private readonly Action<string> log;
    private readonly ManualResetEventSlim shown = new();
    private volatile bool stopping;
    private (int Width, int Height) screen;

    private PlayWarmUp(AssetLoading assets, (int Width, int Height) screen, Action<string> log)
    {
        this.assets = assets;
        this.screen = screen;
        this.log = log;
    }

    /// <summary>Starts the title part now, on a screen of <paramref name="screen"/> until the window says its own.</summary>
    public static PlayWarmUp Start(AssetLoading assets, (int Width, int Height) screen, Action<string> log)
    {
        var warmUp = new PlayWarmUp(assets, screen, log);
        var thread = new Thread(warmUp.Run)
        {
            IsBackground = true,
            Name = "play warm-up",
        };
        thread.Start();
        // The window's frame code is compiled alongside, on a core of its own: it needs no assets, so it is
        // done well before the first frame, where after the title's ticks it was not.
        new Thread(() => FirstFrameWarmUp.Run(() => warmUp.stopping || warmUp.shown.IsSet))
        {
            IsBackground = true,
            Name = "frame warm-up",
        }.Start();
        return warmUp;
    }

    /// <summary>The player sees the title: the rest of the warm-up may use the machine now.</summary>
    public void FirstFrameShown(int screenWidth, int screenHeight)
    {
        screen = (screenWidth, screenHeight);
        shown.Set();
    }

    /// <summary>The game is quitting: the warm-up ends at its next tick; nobody waits for it.</summary>
    public void Stop()
    {
        stopping = true;
        shown.Set();
    }

    /// <summary>
    /// This game keeps no files, so its recorder never writes; the player's does at the first PLAY, and its
    /// JSON code (some two hundred methods) would be compiled on that frame. Writing and reading the warm-up's
    /// own recording in memory compiles it here instead.
    /// </summary>
    private static void RehearseRecording(ReplayFile recording) =>
        _ = ReplayFormat.Parse(ReplayFormat.ToBytes(recording), out _);

    private void Run()
    {
        try
        {
            using var host = new TestHost(screen.Width, screen.Height, assets.Store);
            GameEntry.Configure(host.Engine, new GameStartOptions { Seed = 1 });
            for (int i = 0; i < TITLE_TICKS && !stopping; i++) host.Step();

            shown.Wait();
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            host.Engine.Screen.SetSize(screen.Width, screen.Height);
            var player = new AutoPlayer(host.Engine, 1, new AutoPlayRecord());
            bool rehearsed = false;
            for (int i = 0; i < TICKS && !stopping; i++)
            {
                player.BeforeTick();
                host.Step();
                if (!rehearsed && host.Engine.Game().Replays.Current is { } recording)
                {
                    RehearseRecording(recording);
                    rehearsed = true;
                }
            }

            host.Quit();
        }
        catch (Exception e) when (e is IOException or FormatException or InvalidDataException or UnauthorizedAccessException)
        {
            // A broken asset: the player's game says which, in its own words.
        }
        catch (Exception e)
        {
            // Only time is lost: the player's game compiles its code the slow way.
            if (!stopping) log($"warm-up: stopped early ({e.GetType().Name}: {e.Message})");
        }
    }
}
