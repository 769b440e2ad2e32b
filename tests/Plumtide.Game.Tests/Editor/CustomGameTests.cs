/*
 * Plays boards handed over from the editor and checks what the custom game takes from them and
 * what it leaves alone. Most tests build a small board, open it in the editor, press P and wait
 * for the Main scene, then drive the player with keys and read the running Level.
 * CustomLaunch.board carries the board across: it is set when play is accepted, and null after a
 * refusal or once the editor is back. The rest cover refusals, the camera's view of the largest
 * board, and PlayableBoard.Problem called directly.
 */
using Match3;
using Plumtide.Game.Editor;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Ui;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Editor;

/// <summary>
/// xunit makes a new instance for each test case, so no scene, preference or edited board carries
/// over from one to the next.
/// </summary>
public sealed class CustomGameTests : IDisposable
{
    private readonly EditorScreen screen = new(PlayScene.Width, PlayScene.Height);

    public void Dispose() => screen.Dispose();

    private GameHarness Game => screen.game;

    /// <summary>
    /// Moving the player down lifts a red into a row of four; no cell is a harvester, and the only spawn table
    /// holds gems, which never match, so every piece that comes in stays to be counted.
    /// </summary>
    private static EditedBoard GemBoard()
    {
        // The player stands at cell 10 (column 2, row 2, four to a row) with a red below at 14.
        // Moving down swaps them, so cells 8 to 11 become four reds and the player's coin.n
        // becomes 14, which the tests wait for.
        BoardData d = EditorFixture.FromRows(
            "BYBY",
            "YBYB",
            "RR@R",
            "YBRB");
        Array.Fill(d.tiles, Tile.ID.NONE);
        d.playIds = new List<Coin.ID[]> { new[] { Coin.ID.GEM } };
        d.energy = 4;
        return new EditedBoard(d);
    }

    /// <summary>
    /// Waits for the transition to be IDLE as well as for the scene name, because Main is already
    /// the current scene while the mask is still opening.
    /// </summary>
    private void PlayFromEditor(EditedBoard board)
    {
        screen.Open(board);
        Game.TapKey(Key.P);
        Game.RunUntil(() => Game.SceneName == "Main" && Transition.Of(Game.Engine)!.state == Transition.State.IDLE, 600, "the custom game");
    }

    /// <summary>
    /// Both lists have to be empty before a test counts pieces; cascades may start new animations,
    /// so the end of the move alone does not mean the board has settled.
    /// </summary>
    private bool Still => Level.Of(Game.Engine)!.animManager.groups.Count == 0 && Level.Of(Game.Engine)!.animManager.gfxs.Count == 0;

    [Fact]
    public void A_played_board_spawns_from_its_own_table_and_starts_with_its_own_energy()
    {
        // With 900 stored as cash, the score panel still has to read 0 in the custom game.
        Game.Prefs.SetInt("cash", 900);
        PlayFromEditor(GemBoard());
        Level level = Level.Of(Game.Engine)!;

        Assert.NotNull(level.custom);
        Assert.Equal((4, 4), (level.board.width, level.board.height));
        Assert.Equal(new[] { Coin.ID.GEM }, level.board.playIds);
        Assert.Equal(4, level.player0.energy);
        Assert.Equal(0, level.scorePanels[0].score.Value);

        Game.PressKey(Key.Down);
        Game.RunUntil(() => level.player0.player.coin.n == 14, 60, "the move");
        Game.ReleaseKey(Key.Down);
        Game.RunUntil(() => Still, 600, "a still board");

        // Every piece that came in is a gem (the row of four alone needs three; cascades may take more).
        int gems = level.board.tiles.Count(t => t.coin!.id == Coin.ID.GEM);
        // The lower bound is the row of four less the cell the player's column cannot be relied on
        // to refill; the upper is all 16 cells. The next check ties the count to the gems on the
        // board.
        Assert.InRange(level.board.data.spawnCount, 3, 16);
        Assert.Equal(level.board.data.spawnCount, gems);
        Assert.Equal(PlayerControl.ENERGY_TOTAL, level.player0.energy);
    }

    [Fact]
    public void A_custom_game_leaves_the_stored_game_and_the_best_score_alone_and_ends_back_in_the_editor()
    {
        string stored = StoredGame.Json(StoredGame.Quiet);
        Game.Prefs.SetString(RulesPrefs.BOARD_DATA_KEY, stored);
        Game.Prefs.SetInt("best", 7);
        Game.Prefs.SetInt("cash", 55);
        EditedBoard board = GemBoard();
        // A copy taken before play: if the game wrote into the edited board's own array, comparing
        // that array with itself would still pass.
        Coin.ID[] edited = (Coin.ID[])board.data.coins.Clone();
        PlayFromEditor(board);
        Level level = Level.Of(Game.Engine)!;

        Game.PressKey(Key.Down);
        Game.RunUntil(() => level.player0.player.coin.n == 14, 60, "the move");
        Game.ReleaseKey(Key.Down);
        Game.RunUntil(() => Still, 600, "a still board");
        // A few more steps after the board comes to rest give a late write of the stored game time
        // to show.
        Game.Step(5);
        Assert.Equal(stored, Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY));

        Game.TapAndConfirm(Key.X);
        var seen = new HashSet<string>();
        // The condition also records the scene at each check, since a GameOver scene passed
        // through on the way would not show in the final state.
        Game.RunUntil(() =>
        {
            seen.Add(Game.SceneName);
            return Game.SceneName == "Editor";
        }, 900, "back in the editor");

        Assert.DoesNotContain("GameOver", seen);
        Assert.Equal(stored, Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY));
        Assert.Equal(7, Game.Prefs.GetInt("best"));
        Assert.Equal(55, Game.Prefs.GetInt("cash"));
        Assert.Equal(edited, Game.Engine.Game().Editor.Edited.data.coins);
        Assert.Null(Game.Engine.Game().CustomLaunch.board);
    }

    [Fact]
    public void R_restarts_the_custom_board_as_it_was_edited()
    {
        PlayFromEditor(GemBoard());
        Level level = Level.Of(Game.Engine)!;
        Game.PressKey(Key.Down);
        Game.RunUntil(() => level.player0.player.coin.n == 14, 60, "the move");
        Game.ReleaseKey(Key.Down);
        Game.RunUntil(() => Still, 600, "a still board");

        Game.TapAndConfirm(Key.R);

        // The same Level object is read before and after, so the restart has to put the board back
        // inside it: player at 10 again, nothing spawned, no gems, and the edited energy of 4.
        Assert.Equal(10, level.player0.player.coin.n);
        Assert.Equal(0, level.board.data.spawnCount);
        Assert.Equal(0, level.board.tiles.Count(t => t.coin!.id == Coin.ID.GEM));
        Assert.Equal(4, level.player0.energy);
    }

    [Fact]
    public void A_board_that_cannot_be_played_is_refused_in_the_editor()
    {
        EditedBoard board = GemBoard();
        // One table with nothing in it. The message counts tables from one, so index 0 is reported
        // as table 1.
        board.data.playIds = new List<Coin.ID[]> { Array.Empty<Coin.ID>() };
        screen.Open(board);

        Game.TapKey(Key.P);
        Game.Step(30);

        Assert.Equal("Editor", Game.SceneName);
        Assert.True(screen.Ui.message.IsError);
        Assert.Contains("spawn table 1 is empty", screen.Ui.message.Text);
        Assert.Null(Game.Engine.Game().CustomLaunch.board);
    }

    [Fact]
    public void Play_pressed_while_the_editor_is_still_being_uncovered_waits_for_the_next_press()
    {
        // Goes in through the title's own button, so that the real transition runs and can be
        // caught in its OUT state with the Editor scene already current.
        Game.Boot("Title");
        Game.Step();
        Game.ClickWorld(EditorScreen.Centre(Game.Find("editor")!.GetComponent<Platform.Ui.Button>()!));
        Game.RunUntil(() => Game.SceneName == "Editor" && Transition.Of(Game.Engine)!.state == Transition.State.OUT, 400, "the editor uncovering");

        screen.Ui.Play();
        Assert.Null(Game.Engine.Game().CustomLaunch.board);
        // The refused press must not leave the screen marked as leaving; the same EditorUI has to
        // accept the second press.
        Assert.False(screen.Ui.leaving);

        Game.RunUntil(() => Transition.Of(Game.Engine)!.state == Transition.State.IDLE, 400, "the mask to open");
        screen.Ui.Play();
        Assert.NotNull(Game.Engine.Game().CustomLaunch.board);
        Game.RunUntil(() => Game.SceneName == "Main", 400, "the game");
    }

    [Fact]
    public void The_biggest_board_is_shown_whole_in_play()
    {
        EditedBoard board = EditedBoard.Blank();
        board.Resize(EditedBoard.MAX_WIDTH, EditedBoard.MAX_HEIGHT);
        PlayFromEditor(board);

        var cam = Game.Camera;
        // Corner cells of a board 8 wide and 10 high: 7 ends the first row, 72 is 9 * 8, and 79 is
        // the last of 80. They have to change with MAX_WIDTH or MAX_HEIGHT.
        foreach (int corner in new[] { 0, 7, 72, 79 })
        {
            var p = Level.Of(Game.Engine)!.tileGfxs[corner].sceneObject.Position;
            var screenPoint = cam.WorldToScreenPoint(p);
            Assert.InRange(screenPoint.X, 0, PlayScene.Width);
            Assert.InRange(screenPoint.Y, 0, PlayScene.Height);
        }
    }

    [Theory]
    [InlineData("no player")]
    [InlineData("no tables")]
    [InlineData("player in a table")]
    [InlineData("placeholder in the first fill")]
    public void Unplayable_definitions_are_named(string what)
    {
        // Each case spoils one thing in a definition that is otherwise playable. The last
        // assertion checks the unspoiled one, so a reported problem comes from the change alone.
        BoardData d = BoardData.EditorInit(6, 8, 0, 0);
        switch (what)
        {
            case "no player":
                d.players = Array.Empty<int>();
                break;
            case "no tables":
                d.playIds = null;
                break;
            case "player in a table":
                d.playIds = new List<Coin.ID[]> { new[] { Coin.ID.RED, Coin.ID.PLAYER } };
                break;
            default:
                d.initIds = new[] { Coin.ID.INIT };
                break;
        }

        Assert.NotNull(PlayableBoard.Problem(d));
        Assert.Null(PlayableBoard.Problem(BoardData.EditorInit(6, 8, 0, 0)));
    }
}
