/*
 * Drives the real window through PlaySession and judges it in two ways: by what the captured
 * picture shows, and by the boardData string in prefs.json. The two quitting tests first run a
 * whole session to store a game, then start a second one on the same data folder, leave from the
 * title and compare the stored string before and after. The restart test stays in one session and
 * compares the board on screen instead. Screen checks return null for a match and a reason
 * otherwise, which is how several are chained with ??.
 */
using System.Text.Json;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// Leaving from inside the window, by keys alone and by mouse alone, with the game in progress kept; and the
/// restart key, answered no, leaving the game as it was.
/// </summary>
[Collection(EndToEndCollection.NAME)]
public class LeavingTests(EndToEndDisplay display)
{
    /// <summary>
    /// The limit for each single wait, not for a whole test; waiting for the process to end has its
    /// own 20 seconds.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    /// <summary>Plays the known quiet moves and closes the window as the desktop does: a game is stored.</summary>
    private string StoreAGame(string dataDir)
    {
        // The block ends this session before prefs.json is read and before the caller starts
        // another session on the same folder.
        using (var first = PlaySession.Start(display, "leaving-store", 600, 800, dataDir, ["--seed", KnownBoard.SEED]))
        {
            var view = first.View;
            first.WaitFor("the title", f => Screens.PlayFace(f, view, "button-play"), Bound);
            first.Key("space");
            first.WaitForBoard("the seeded board", Bound, KnownBoard.Rows);
            first.Play(Bound, KnownBoard.QuietSteps);
            first.Quit();
        }

        string stored = StoredBoard(dataDir);
        // Without this, a run that stored nothing could still pass the callers' before-and-after
        // comparison.
        Assert.NotEqual("", stored);
        return stored;
    }

    /// <summary>
    /// Reads the string as it stands on disk at this moment. A missing file or property throws and
    /// fails the test; only a JSON null is turned into an empty string.
    /// </summary>
    private static string StoredBoard(string dataDir)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        return prefs.RootElement.GetProperty("strings").GetProperty("boardData").GetString() ?? "";
    }

    [EndToEndFact]
    public void From_the_title_by_keys_alone_escape_asks_and_yes_ends_the_program_with_the_game_kept()
    {
        using var data = new TempFolder();
        string stored = StoreAGame(data.Path);

        // No seed is passed this time: the game to continue comes from the data folder alone.
        using var game = PlaySession.Start(display, "quit-by-keys", 600, 800, data.Path);
        var view = game.View;
        game.WaitFor("the title offering to continue", f => Screens.PlayFace(f, view, "button-continue"), Bound);
        game.Key("Escape");
        game.WaitForPopup("the quit question", "panel-confirm-exit", Bound);

        // The question opens on no: Return right away keeps the program running.
        game.Key("Return");
        // Popup returns null when the panel does show, so its null is turned into a reason to go
        // on waiting. The title check alone would not prove that the question has closed.
        game.WaitFor("the title again", f => Screens.PlayFace(f, view, "button-continue")
            ?? (Screens.Popup(f, view, "panel-confirm-exit") is null ? "the question still shows" : null), Bound);
        Assert.False(game.Run.HasExited);

        game.Key("Escape");
        game.WaitForPopup("the quit question again", "panel-confirm-exit", Bound);
        // Focus starts on no, so one step left reaches yes before Return confirms it.
        game.Key("Left");
        game.Key("Return");
        Assert.Equal(0, game.Run.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Equal(stored, StoredBoard(data.Path));
    }

    [EndToEndFact]
    public void From_the_title_by_mouse_alone_quit_and_yes_end_the_program_with_the_game_kept()
    {
        using var data = new TempFolder();
        string stored = StoreAGame(data.Path);

        using var game = PlaySession.Start(display, "quit-by-mouse", 600, 800, data.Path);
        var view = game.View;
        Frame title = game.WaitFor("the title offering to continue", f => Screens.PlayFace(f, view, "button-continue"), Bound);

        // The quit button's face above its word: the lowest of the title's small buttons, on the bottom line.
        var quit = Screens.Ui("button-small");
        // Several small buttons share this face, so the search takes only its top three pixel
        // rows, which no word covers, and returns each place where they show.
        var found = SpriteProbe.Find(title, view, quit, new SpriteProbe.Part(0, 0, quit.Width, 3));
        Assert.NotEmpty(found);
        var lowest = found.MaxBy(p => p.Y);
        // Y grows downwards, so MaxBy picked the bottom line. Exactly one button may stand on it,
        // or the click below could hit a different one.
        Assert.Single(found, p => p.Y == lowest.Y);
        // Found positions are window pixels while the art is measured in its own, so half the
        // button's size is multiplied by the scale to reach its centre.
        game.Click(lowest.X + quit.Width * view.Scale / 2, lowest.Y + quit.Height * view.Scale / 2);
        game.PointerAway();

        Frame question = game.WaitForPopup("the quit question", "panel-confirm-exit", Bound);
        game.ClickSprite(question, Screens.Ui("button-yes"));
        Assert.Equal(0, game.Run.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Equal(stored, StoredBoard(data.Path));
    }

    [EndToEndFact]
    public void R_mid_game_asks_and_no_keeps_the_game_as_it_was()
    {
        using var data = new TempFolder();
        using var game = PlaySession.Start(display, "restart-no", 600, 800, data.Path, ["--seed", KnownBoard.SEED]);
        var view = game.View;
        game.WaitFor("the title", f => Screens.PlayFace(f, view, "button-play"), Bound);
        game.Key("space");
        game.WaitForBoard("the seeded board", Bound, KnownBoard.Rows);
        // The moves take the board away from its seeded start, so a restart that dealt the same
        // seeded board again would not pass for the game being kept.
        game.Play(Bound, KnownBoard.QuietSteps);

        game.Key("r");
        game.WaitForPopup("the restart question", "panel-confirm-restart", Bound);
        game.Key("Escape");
        // Three conditions must hold in the same picture: the question is gone, the board is whole
        // and uncovered, and its pieces read as they did after the quiet moves. The first that
        // fails supplies the message.
        game.WaitFor("the board again, as it was", f => Screens.Popup(f, view, "panel-confirm-restart") is null
            ? "the question still shows"
            : Screens.Board(f, view) ?? Screens.Same(KnownBoard.AfterQuietMoves, BoardView.Pieces(f, view)), Bound);

        // A second R, answered by the Return that the focus on no takes, keeps it too.
        game.Key("r");
        // Waiting for the popup first ensures that Return answers the question rather than
        // reaching the board.
        game.WaitForPopup("the restart question again", "panel-confirm-restart", Bound);
        game.Key("Return");
        game.WaitFor("the board once more, as it was", f => Screens.Popup(f, view, "panel-confirm-restart") is null
            ? "the question still shows"
            : Screens.Board(f, view) ?? Screens.Same(KnownBoard.AfterQuietMoves, BoardView.Pieces(f, view)), Bound);

        game.Quit();
        Assert.NotEqual("", StoredBoard(data.Path));
    }
}
