/*
 * Plays a headless game to its end, steps on to the game over screen and looks for the watch
 * button there. The button depends on the library's Watcher: with one set, a click must hand it
 * the path of the last finished recording, and with none the button must be absent. Both tests use
 * the same seed and settings, so the Watcher is what differs between them.
 */
using Plumtide.Game.Autoplay;
using Plumtide.Game.Replay;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Replay;

public class WatchButtonTests
{
    [Fact]
    public void Watch_on_the_game_over_screen_plays_the_game_just_played()
    {
        using var dir = new TempFolder("replay-watch");
        using var run = new HeadlessRun(new HeadlessOptions { AssetRoot = RepoPaths.Assets, DataDir = dir.Path, Seed = 8, Mistakes = 1, WriteLog = false });
        var watched = new List<string>();
        ReplayLibrary library = run.Host.Engine.Game().Replays.Library!;
        // Set before the game is played, so it is already there when the game over screen is
        // built.
        library.Watcher = watched.Add;
        run.GameOver += _ => run.RequestStop();
        // The run stops at the game over event, before the screen has necessarily changed; quit is
        // false because the host is stepped further below.
        run.Run(100_000, quit: false);
        int steps = 0;
        while (run.Host.Engine.Scenes.ActiveSceneName != "GameOver" && steps++ < 600)
        {
            run.Host.Step();
        }

        Button watch = Assert.Single(Buttons(run), b => b.GameObject.Name == WatchButton.NAME);
        watch.Click();

        string path = Assert.Single(watched);
        Assert.Equal(library.LastFinished, path);
        ReplayFile file = RecordedGames.Read(path);
        Assert.True(file.finished);
        // Ties the file to the score on show, so a valid recording of some other score would not
        // pass.
        Assert.Equal(run.Host.Engine.Game().GameOver.score.Value, file.Final!.score);
    }

    [Fact]
    public void Without_a_host_to_show_it_there_is_no_watch_button()
    {
        using var dir = new TempFolder("replay-watch");
        using var run = new HeadlessRun(new HeadlessOptions { AssetRoot = RepoPaths.Assets, DataDir = dir.Path, Seed = 8, Mistakes = 1, WriteLog = false });
        run.GameOver += _ => run.RequestStop();
        run.Run(100_000, quit: false);
        int steps = 0;
        while (run.Host.Engine.Scenes.ActiveSceneName != "GameOver" && steps++ < 600)
        {
            run.Host.Step();
        }

        // Finding play-again first proves that the screen was reached and its buttons collected;
        // otherwise the missing watch button would prove nothing.
        Assert.Contains(Buttons(run), b => b.GameObject.Name == "play-again");
        Assert.DoesNotContain(Buttons(run), b => b.GameObject.Name == WatchButton.NAME);
    }

    private static List<Button> Buttons(HeadlessRun run)
    {
        var all = new List<Button>();
        foreach (GameObject root in run.Host.Scene!.RootObjects)
        {
            var found = new List<Button>();
            // Inactive buttons are included, so a watch button that was merely hidden would still
            // fail the absence test.
            root.GetComponentsInChildren(found, includeInactive: true);
            all.AddRange(found);
        }

        return all;
    }
}
