using System.Text.Json;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>The local game services from the title's sign-in button, and the best score reaching the leaderboard.</summary>
[Collection(EndToEndCollection.NAME)]
public class ServicesTests(EndToEndDisplay display)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private const string SERVICES_FILE = "game-services.json";
    private const string LEADERBOARD = "plumtide.leaderboard.best";

    [EndToEndFact]
    public void Signed_out_from_the_title_stays_out_and_reports_nothing_signed_in_again_the_best_score_is_recorded()
    {
        using var data = new TempFolder();
        string services = Path.Combine(data.Path, SERVICES_FILE);

        using (var game = PlaySession.Start(display, "services", 600, 800, data.Path, ["--seed", KnownBoard.SEED]))
        {
            // A first start signs in by itself, answered on a later tick.
            Frame title = game.WaitFor("the title signed in", f => Screens.SignInFace(f, game.View, signedIn: true), Bound);
            game.ClickSprite(title, Screens.Ui("button-sign-in-on"));
            game.PointerAway();
            game.WaitFor("the title signed out", f => Screens.SignInFace(f, game.View, signedIn: false), Bound);

            // A game that scores, played signed out, puts nothing on the leaderboard.
            int best = PlayAScoringGameToItsEnd(game);
            Assert.True(best > 0, "the matching moves scored nothing");
            Assert.False(HasLeaderboard(services), "signed out, yet the leaderboard holds a score:\n" + Read(services));
            game.Quit();
            Assert.Equal(1, Ints(game)["userSignedOut"]);
        }

        int firstBest = Ints(data.Path)["best"];
        using (var game = PlaySession.Start(display, "services-again", 600, 800, data.Path, ["--seed", KnownBoard.SEED]))
        {
            // Still signed out at the next launch: the button was the player's choice.
            Frame title = game.WaitFor("the title still signed out", f => Screens.SignInFace(f, game.View, signedIn: false), Bound);
            Thread.Sleep(500); // long past the tick a silent sign-in would have answered on
            Assert.Null(Screens.SignInFace(game.Capture("still signed out"), game.View, signedIn: false));
            Assert.False(HasLeaderboard(services));

            game.ClickSprite(title, Screens.Ui("button-sign-in-off"));
            game.PointerAway();
            game.WaitFor("the title signed in again", f => Screens.SignInFace(f, game.View, signedIn: true), Bound);

            // The same seeded game, signed in: its game over reports the best score, and the game-over screen's
            // leaderboard button opens the leaderboard over the game (closed with Escape).
            int best = PlayAScoringGameToItsEnd(game, over =>
            {
                game.ClickSprite(over, Screens.Ui("button-leaderboard"));
                game.PointerAway();
                var close = Screens.Ui("button-close");
                game.WaitFor("the leaderboard over the game", f => SpriteProbe.Find(f, game.View, close).Count == 1 ? null : "no close button", Bound);
                game.Key("Escape");
                game.WaitFor("the game-over screen again", f => SpriteProbe.Find(f, game.View, close).Count == 0 ? Screens.GameOver(f, game.View) : "the leaderboard is still open", Bound);
            });
            Assert.Equal(firstBest, best);
            game.Quit();
            Assert.Equal(0, Ints(game).GetValueOrDefault("userSignedOut"));
        }

        using var file = JsonDocument.Parse(Read(services));
        var board = file.RootElement.GetProperty("leaderboards").GetProperty(LEADERBOARD);
        Assert.Equal(firstBest, board.GetProperty("best").GetProperty("score").GetInt64());
        var history = board.GetProperty("history").EnumerateArray().ToList();
        Assert.Single(history);
        Assert.Equal(firstBest, history[0].GetProperty("score").GetInt64());
    }

    [EndToEndFact]
    public void The_sign_in_button_shows_the_sign_in_the_leaderboard_made()
    {
        using var data = new TempFolder();
        using var game = PlaySession.Start(display, "services-face", 600, 800, data.Path, ["--seed", KnownBoard.SEED]);
        Frame title = game.WaitFor("the title signed in", f => Screens.SignInFace(f, game.View, signedIn: true), Bound);
        game.ClickSprite(title, Screens.Ui("button-sign-in-on"));
        game.PointerAway();
        title = game.WaitFor("the title signed out", f => Screens.SignInFace(f, game.View, signedIn: false), Bound);

        // The leaderboard signs in on its way; once it is closed the button must say so.
        game.ClickSprite(title, Screens.Ui("button-leaderboard"));
        game.PointerAway();
        var close = Screens.Ui("button-close");
        game.WaitFor("the leaderboard", f => SpriteProbe.Find(f, game.View, close).Count == 1 ? null : "no close button", Bound);
        game.Key("Escape");
        title = game.WaitFor("the title signed in by the leaderboard", f =>
            SpriteProbe.Find(f, game.View, close).Count == 0 ? Screens.SignInFace(f, game.View, signedIn: true) : "the leaderboard is still open", Bound);

        // So its next press signs out, and shows it.
        game.ClickSprite(title, Screens.Ui("button-sign-in-on"));
        game.PointerAway();
        game.WaitFor("the title signed out again", f => Screens.SignInFace(f, game.View, signedIn: false), Bound);
        game.Quit();
    }

    /// <summary>
    /// From the title: play, the matching moves, give up with X and yes, the game-over screen (where
    /// <paramref name="atGameOver"/> may do more), and Escape back to the title. Returns the best score the game stored.
    /// </summary>
    private static int PlayAScoringGameToItsEnd(PlaySession game, Action<Frame>? atGameOver = null)
    {
        var view = game.View;
        // Clicked, not Space: Space presses whichever title button holds the focus, and the sign-in button took
        // it when it was clicked.
        game.ClickSprite(game.WaitFor("the title with play", f => Screens.PlayFace(f, view, "button-play"), Bound), Screens.Ui("button-play"));
        game.WaitForBoard("the seeded board", Bound, KnownBoard.Rows);
        game.Play(Bound, KnownBoard.MatchingSteps);
        Thread.Sleep(1000); // the card of the match reaches the hand and the score
        game.Key("x");
        game.WaitForPopup("the give-up question", "panel-confirm-give-up", Bound);
        game.Key("Left");
        game.Key("Return");
        Frame over = game.WaitFor("the game-over screen", f => Screens.GameOver(f, view), Bound);
        Thread.Sleep(300); // the report answers on a later tick
        atGameOver?.Invoke(over);
        game.Key("Escape");
        game.WaitFor("the title", f => Screens.Title(f, view), Bound);
        return Ints(game.DataDir)["best"];
    }

    private static Dictionary<string, int> Ints(PlaySession game) => Ints(game.DataDir);

    /// <summary>The whole-number preferences; the store is written at each game over and at quit.</summary>
    private static Dictionary<string, int> Ints(string dataDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        return doc.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    private static bool HasLeaderboard(string path)
    {
        if (!File.Exists(path)) return false;
        using var doc = JsonDocument.Parse(Read(path));
        return doc.RootElement.TryGetProperty("leaderboards", out var boards) && boards.TryGetProperty(LEADERBOARD, out _);
    }

    private static string Read(string path) => File.Exists(path) ? File.ReadAllText(path) : "(no file)";
}
