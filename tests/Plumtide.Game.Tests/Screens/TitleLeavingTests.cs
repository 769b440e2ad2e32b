/*
 * Covers the title's two ways of giving something up: quitting the program and replacing the
 * stored game. Most tests call BootTitle with the wanted options, open a question by key or click,
 * wait for it with OpenQuestion, and then answer it and check the quit request, the scene and the
 * stored board. The last tests look at the layout: where the focus stays when the pointer first
 * appears, and whether the buttons fit the view without overlapping.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Screens;

/// <summary>Quitting the program from the title, and a new game in place of the stored one, each after a question.</summary>
public sealed class TitleLeavingTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the boards repeatable from run to run, and each test gets its own
    /// harness.
    /// </summary>
    private readonly GameHarness game = new(seed: 7, screenWidth: 360, screenHeight: 640);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Reads the preferences anew at each use, so a test must copy the value before it acts in
    /// order to compare later.
    /// </summary>
    private string Stored => game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, string.Empty);

    /// <summary>
    /// The option and the stored game have to be in place before Boot, because the title chooses
    /// its buttons as it comes up.
    /// </summary>
    private void BootTitle(bool canQuit, bool stored)
    {
        game.Engine.Options.CanQuit = canQuit;
        if (stored)
        {
            game.Prefs.SetString(RulesPrefs.BOARD_DATA_KEY, StoredGame.Json(StoredGame.Quiet));
        }

        game.Boot("Title");
        game.Step(3);
    }

    /// <summary>
    /// Only waits: the key or click that opens the question must already have been sent.
    /// </summary>
    private void OpenQuestion(string name)
    {
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == name, 60, name);
        game.Step();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Quit_shows_where_the_host_can_end_the_program_and_new_game_where_a_game_is_stored(bool canQuit, bool stored)
    {
        BootTitle(canQuit, stored);

        // Find gives null for a button the title did not create, so each button must be present
        // exactly when its own condition holds, whatever the other one is.
        Assert.Equal(canQuit, game.Find("quit") != null);
        Assert.Equal(stored, game.Find("new-game") != null);
    }

    [Fact]
    public void Escape_asks_to_quit_opening_on_no_and_escape_again_stays()
    {
        BootTitle(canQuit: true, stored: true);
        game.TapKey(Key.Escape);
        OpenQuestion(AskPopups.EXIT);
        // The question opens on no, so a second careless key press does not end the program.
        Assert.Equal("no", game.Engine.Focus.Focused!.GameObject.Name);

        game.TapKey(Key.Escape, stepsAfter: 2);
        game.RunUntil(() => !Dialog.IsOpen(game.Engine), 60, "the question to close");
        // The extra steps give an unwanted quit or scene change time to show before the checks.
        game.Step(3);

        Assert.False(game.Engine.QuitRequested);
        Assert.Equal("Title", game.SceneName);
        Assert.False(Dialog.IsOpen(game.Engine));
    }

    [Fact]
    public void Yes_to_quit_asks_the_host_to_end_the_program_and_keeps_the_stored_game()
    {
        BootTitle(canQuit: true, stored: true);
        string stored = Stored;
        KeyWalk.FocusByKeys(game, "quit");
        game.TapKey(Key.Enter, stepsAfter: 2);
        OpenQuestion(AskPopups.EXIT);
        // The focus starts on no and has to be moved before Enter means yes.
        KeyWalk.FocusByKeys(game, "yes");
        game.TapKey(Key.Enter, stepsAfter: 2);

        Assert.True(game.Engine.QuitRequested);
        Assert.Equal(stored, Stored);
        // The stored game must also be in the text of the preferences file, where the next launch
        // will look for it.
        Assert.Contains(RulesPrefs.BOARD_DATA_KEY, game.PrefsFileText);
    }

    [Fact]
    public void Without_a_way_to_end_the_program_escape_still_opens_the_settings()
    {
        BootTitle(canQuit: false, stored: false);
        game.TapKey(Key.Escape);
        OpenQuestion("Settings");
        Assert.False(game.Engine.QuitRequested);
    }

    [Fact]
    public void No_to_a_new_game_keeps_the_stored_one()
    {
        BootTitle(canQuit: true, stored: true);
        string stored = Stored;
        game.Find("new-game")!.GetComponent<Button>()!.Click();
        OpenQuestion(AskPopups.NEW_GAME);
        Assert.Equal("no", game.Engine.Focus.Focused!.GameObject.Name);
        // Space presses the focused button, which the line above has shown to be no.
        game.TapKey(Key.Space, stepsAfter: 2);
        game.RunUntil(() => !Dialog.IsOpen(game.Engine), 60, "the question to close");

        Assert.Equal(stored, Stored);
        Assert.Equal("Title", game.SceneName);
        // An idle transition shows that no move to the play scene has begun, which the scene's
        // name alone would not reveal yet.
        Assert.Equal(Transition.State.IDLE, Transition.Of(game.Engine)!.state);
    }

    [Fact]
    public void Yes_to_a_new_game_drops_the_stored_one_and_plays_a_fresh_game()
    {
        BootTitle(canQuit: true, stored: true);
        game.Find("new-game")!.GetComponent<Button>()!.Click();
        OpenQuestion(AskPopups.NEW_GAME);
        DialogPopups.FindButton(Dialog.Of(game.Engine)!, AskPopups.NEW_GAME, "yes")!.Click();

        // The scene's name can change before the level has its board, so both are awaited; the
        // null-conditional covers the steps without a level.
        game.RunUntil(() => game.SceneName == "Main" && Level.Of(game.Engine)?.board != null, 400, "play");
        game.Step(2);
        // The board must differ from the stored layout, and full energy below shows that the
        // player's state was not carried over either.
        Assert.NotEqual(StoredGame.Quiet, StoredGame.Rows(Level.Of(game.Engine)!.board));
        Assert.Equal(PlayerControl.ENERGY_TOTAL, Level.Of(game.Engine)!.player0.energy);
    }

    [Fact]
    public void The_window_s_first_pointer_report_over_new_game_leaves_the_focus_on_continue()
    {
        // The desktop window reports a pointer in its middle as it first shows, where new game now sits.
        game.Engine.Options.CanQuit = true;
        game.Prefs.SetString(RulesPrefs.BOARD_DATA_KEY, StoredGame.Json(StoredGame.Quiet));
        game.Boot("Title");
        game.Step(2);
        Button newGame = game.Find("new-game")!.GetComponent<Button>()!;
        // The pointer is moved in screen coordinates while the button's position is in world
        // coordinates, so it has to be converted.
        var at = game.WorldToScreen(new(newGame.GameObject.Position.X, newGame.GameObject.Position.Y));
        game.Host.MovePointer(at.X, at.Y);
        game.Step(3);

        // The button that continues a stored game keeps the object name "play".
        Assert.Equal("play", game.Engine.Focus.Focused!.GameObject.Name);
    }

    [Theory]
    [InlineData(360, 640, true)]
    [InlineData(360, 640, false)]
    [InlineData(600, 800, true)]
    public void Every_title_button_is_whole_on_screen_and_apart_from_the_others(int width, int height, bool stored)
    {
        // The shared harness has one fixed size, so each row makes its own and disposes of it at
        // the end.
        using var sized = new GameHarness(seed: 7, screenWidth: width, screenHeight: height);
        sized.Engine.Options.CanQuit = true;
        if (stored)
        {
            sized.Prefs.SetString(RulesPrefs.BOARD_DATA_KEY, StoredGame.Json(StoredGame.Quiet));
        }

        sized.Boot("Title");
        sized.Step(3);
        var buttons = new List<Button>();
        sized.Engine.Focus.GetReachable(buttons);
        var rects = buttons.Select(b => (Name: b.GameObject.Name, Rect: b.Image!.Rect.WorldRect)).ToList();
        // The version line is text and not a button, so GetReachable does not return it and it is
        // added by hand.
        rects.Add(("version", VersionBox(sized)));
        Assert.Contains(rects, r => r.Name == "quit");
        Assert.Equal(stored, rects.Any(r => r.Name == "new-game"));

        var view = sized.Engine.Game().View;
        foreach (var (name, (x, y, w, h)) in rects)
        {
            // The view is centred on the origin and x, y is a box's lowest corner, so a box must
            // lie between minus half and plus half the size on both axes. Touching the edge is
            // allowed.
            Assert.True(x >= -view.HALF_WIDTH && x + w <= view.HALF_WIDTH && y >= -view.HALF_HEIGHT && y + h <= view.HALF_HEIGHT,
                $"{name} at ({x}, {y}) {w}x{h} leaves the {view.WIDTH}x{view.HEIGHT} view");
        }

        for (int i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never compares a box with itself; five
            // boxes give ten pairs.
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (ax, ay, aw, ah) = rects[i].Rect;
                var (bx, by, bw, bh) = rects[j].Rect;
                // Two boxes are apart if one ends before the other begins on either axis. Touching
                // counts as apart: a box from 0 to 10 and one starting at 10 pass, as 10 <= 10.
                bool apart = ax + aw <= bx || bx + bw <= ax || ay + ah <= by || by + bh <= ay;
                Assert.True(apart, $"{rects[i].Name} overlaps {rects[j].Name}");
            }
        }
    }

    /// <summary>The version line's box, centred on its object.</summary>
    private static (float, float, float, float) VersionBox(GameHarness g)
    {
        SpriteText t = g.Find("version")!.GetComponent<SpriteText>()!;
        var p = t.GameObject.Position;
        // Half the size is taken off the centre to get the lowest corner, the form WorldRect has:
        // a text 40 wide at x 0 starts at -20.
        return (p.X - (t.width / 2), p.Y - (t.height / 2), t.width, t.height);
    }
}
