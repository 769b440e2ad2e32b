using Plumtide.Game;
using Plumtide.Game.Autoplay;
using Plumtide.Platform.Resources;
using Plumtide.Platform.Testing;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// Plays a few seconds of a game nobody sees on a background thread while the title shows, in an engine of its
/// own with no window, sound or files of the player's. The first load of the play scene otherwise spends
/// a hundred milliseconds compiling code on the frame it happens, and the ticks behind it run late all at
/// once: a hitch right after PLAY. Once this game has been through the title, a play scene and a few moves,
/// the player's own load finds that code ready. Its preference file lives in a temporary folder, removed after;
/// its assets are the player's own, already read.
/// </summary>
public static class PlayWarmUp
{
    /// <summary>Enough for the title, PLAY, the board's first settle and a few moves.</summary>
    public const int TICKS = 600;

    public static Thread Start(ResourceStore assets, int screenWidth, int screenHeight, Action<string> log)
    {
        var thread = new Thread(() => Run(assets, screenWidth, screenHeight, log))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "play warm-up",
        };
        thread.Start();
        return thread;
    }

    private static void Run(ResourceStore assets, int screenWidth, int screenHeight, Action<string> log)
    {
        string? folder = null;
        try
        {
            folder = Directory.CreateTempSubdirectory("plumtide-warm-up-").FullName;
            using var host = new TestHost(screenWidth, screenHeight, assets, Path.Combine(folder, "prefs.json"));
            GameEntry.Configure(host.Engine, new GameStartOptions { Seed = 1 });
            var player = new AutoPlayer(host.Engine, 1, new AutoPlayRecord());
            for (int i = 0; i < TICKS; i++)
            {
                player.BeforeTick();
                host.Step();
            }

            host.Quit();
        }
        catch (Exception e)
        {
            // Only time is lost: the player's game loads its scene the slow way.
            log($"warm-up: stopped early ({e.GetType().Name}: {e.Message})");
        }
        finally
        {
            try
            {
                if (folder is not null) Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
