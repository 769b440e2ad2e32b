using System.Diagnostics;
using System.Text.Json;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>A whole session of play with real clicks and keys: title, play, give up, game over, again, quit.</summary>
[Collection(EndToEndCollection.NAME)]
public class LoopTests(EndToEndDisplay display)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    [EndToEndFact]
    public void Title_play_give_up_game_over_play_again_and_quit_through_the_settings()
    {
        using var data = new TempFolder();
        using var game = PlaySession.Start(display, "loop", 600, 800, data.Path, ["--seed", KnownBoard.SEED]);
        var view = game.View;

        // A first run has no stored game: the button says play.
        Frame title = game.WaitFor("the title with play", f => Screens.PlayFace(f, view, "button-play"), Bound);
        game.ClickSprite(title, Screens.Ui("button-play"));
        game.WaitForBoard("the new board", Bound, KnownBoard.Rows);

        game.Play(Bound, KnownBoard.QuietSteps);

        // X gives up, once asked (the question opens on no): the board stays while the death plays, then the
        // game-over screen comes.
        game.Key("x");
        game.WaitForPopup("the give-up question", "panel-confirm-give-up", Bound);
        game.Key("Left");
        game.Key("Return");
        var sinceDeath = Stopwatch.StartNew();
        Thread.Sleep(1000);
        Frame dying = game.Capture("dying");
        Assert.True(Screens.GameOver(dying, view) is not null, "the game-over screen came within a second of the death");
        var floors = BoardView.Floors(dying, view);
        Assert.DoesNotContain(BoardView.Floor.NONE, floors.Cast<BoardView.Floor>());
        Assert.True(BoardView.ShowsDeadPlayer(dying, view, 3, 6), "the player's cell does not show the spent, dead plum");

        Frame over = game.WaitFor("the game-over screen", f => Screens.GameOver(f, view), Bound);
        Assert.True(sinceDeath.Elapsed >= TimeSpan.FromSeconds(1.9), $"the game-over screen came {sinceDeath.Elapsed.TotalSeconds:0.00} s after the death, before its two-second wait");

        game.ClickSprite(over, Screens.Ui("button-play-again"));
        game.WaitForBoard("a new board after play again", Bound);

        // Quitting through the in-game settings asks first, then goes to the title with the game forgotten.
        game.Key("Escape");
        Frame settings = game.WaitForPopup("the settings popup", "panel-settings", Bound);
        game.ClickSprite(settings, Screens.Ui("button-quit"));
        Frame confirm = game.WaitForPopup("the quit question", "panel-confirm-quit", Bound);
        game.ClickSprite(confirm, Screens.Ui("button-yes"));
        game.WaitFor("the title after quitting", f => Screens.PlayFace(f, view, "button-play"), Bound);

        game.Quit();
        using var prefs = JsonDocument.Parse(game.Prefs);
        Assert.Equal("", prefs.RootElement.GetProperty("strings").GetProperty("boardData").GetString());
    }
}
