/*
 * Drives the play screen's path guide, which waits after the search and then either shows the path
 * by itself, in free mode, or brings up a button for a path, a bomb or a cash-in. Each test calls
 * Start first, because the properties read the play field that it sets. Tests that need the search
 * outcome step until it is complete, and may then replace Search.path while the guide's count is
 * still running, so the change is in place when the wait ends. Charges are checked both on the
 * guide and in the stored preferences.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Guide;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Ui;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Tests.Screens;

public sealed class PathGuideTests : IDisposable
{
    /// <summary>
    /// Null until Start has run, which is why Dispose uses a null check: a start that throws must
    /// not be hidden by a second failure.
    /// </summary>
    private PlayScene play = null!;

    public void Dispose() => play?.Dispose();

    private GameHarness Game => play.Game;

    private PathBoardGfx Guide => play.Player.pathBoardGfx;

    private PathButton Button => play.Level.pathButton;

    private PathBoard Search => play.Level.pathBoard;

    /// <summary>
    /// Starts on a board whose next match is one move away, so the search ends within a few ticks and a test
    /// can change what it found before the guide's wait runs out.
    /// </summary>
    private void Start(int help, bool free, string[]? board = null)
    {
        // The preferences are written before the boot, so the guide finds the charge count and the
        // mode when the scene is built.
        play = PlayScene.Start(seed: 11, stored: board ?? StoredGame.MatchBelow, beforeBoot: g =>
        {
            g.Prefs.SetInt("help", help);
            g.Prefs.SetInt("freeCharges", free ? 1 : 0);
        });
    }

    private void RunUntilSearched()
    {
        Game.RunUntil(() => Search.state == PathBoard.State.COMPLETE, 600, "the search to end");
        // A count above 1 leaves at least one tick of waiting, so a path changed after this call
        // is still seen by the guide.
        Assert.True(Guide.count > 1, "the search outlasted the guide's wait");
    }

    /// <summary>
    /// The height test also holds beyond the resting place, so this may return before the slide
    /// ends; a test that needs the button at rest must wait for v.Y to equal up.Y.
    /// </summary>
    private void RunUntilButtonUp() => Game.RunUntil(() => !Button.hiding && Button.v.Y >= Button.up.Y, 700, "the guide button to come up");

    /// <summary>
    /// Counts are clamped to 0..6: 3 stays, 9 becomes 6 and -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(9, 6)]
    [InlineData(-2, 0)]
    public void A_stored_charge_count_is_brought_into_the_panels_range(int stored, int charges)
    {
        Start(stored, free: false);
        Assert.Equal(charges, Guide.charges);
    }

    [Fact]
    public void A_free_showing_costs_a_charge_and_walks_the_marker_from_the_player_along_the_path()
    {
        Start(3, free: true);
        RunUntilSearched();
        Assert.True(Guide.HasPath);
        SpriteRenderer marker = Guide.renderer!;
        Assert.Equal(0f, marker.Color.A);

        Game.RunUntil(() => Guide.count == 0, PathBoardGfx.DELAY + 5, "the guide's wait");
        // The charge goes on the tick the count reaches 0 (3 becomes 2), one step before the
        // marker is drawn.
        Assert.Equal(2, Guide.charges);
        Assert.True(Guide.freeCharges);

        Game.Step();
        Assert.Equal(Color.White, marker.Color);
        // The path is held backwards, so its last node is the first step from the player.
        PathBoard.Node firstStep = Search.path![^1];
        Assert.Same(firstStep, Guide.current);
        // A cell is 16 units wide, and rows count downwards while world y grows upwards: node (2,
        // 3) gives (32, -48).
        Assert.Equal(firstStep.x * 16, Guide.dest.X);
        Assert.Equal(-firstStep.y * 16, Guide.dest.Y);
        Assert.True(Button.hiding);
    }

    [Fact]
    public void After_the_last_free_showing_the_next_rest_brings_the_button_with_six_charges()
    {
        Start(1, free: true);
        RunUntilSearched();
        Game.RunUntil(() => Guide.count == 0, PathBoardGfx.DELAY + 5, "the guide's wait");
        Assert.False(Guide.freeCharges);
        // Spending the only charge turns free mode off and refills the count, so it reads 6 here
        // and not 0.
        Assert.Equal(PathBoardGfx.CHARGES, Guide.charges);

        // The switch takes effect at the next rest: this showing is still free and shows by itself.
        Game.Step(2);
        Assert.Equal(Color.White, Guide.renderer!.Color);

        play.MoveWith(Key.Right);
        Assert.True(Guide.chargeStop);
        Assert.Equal(PathBoardGfx.BUTTON_DELAY, Guide.count);
        RunUntilButtonUp();
        Assert.Equal("help-panel6", Button.wordsImage!.Sprite!.Name);
        Assert.Equal("help-back", Button.buttonImage!.Sprite!.Name);
        // The move changed the board, so whether a path exists is not fixed here; the icon has to
        // agree with either outcome.
        Assert.Equal(Guide.HasPath ? "help-icon-guide" : "help-icon-bomb", Button.iconImage!.Sprite!.Name);
    }

    [Fact]
    public void The_paid_button_shows_the_path_for_a_charge_and_does_nothing_while_it_slides_away()
    {
        Start(4, free: false);
        RunUntilSearched();
        Assert.True(Guide.HasPath);
        RunUntilButtonUp();
        Assert.Equal(0f, Guide.renderer!.Color.A);

        Game.TapKey(Key.H);
        Assert.Equal(3, Guide.charges);
        Assert.False(Guide.chargeStop);
        Assert.True(Button.hiding);
        Assert.Equal(3, Game.Prefs.GetInt("help"));

        // The button is already hiding, so this second press must leave the count at 3.
        Button.Click();
        Assert.Equal(3, Guide.charges);
        Game.Step(2);
        Assert.Equal(Color.White, Guide.renderer.Color);
    }

    [Fact]
    public void With_no_path_the_button_offers_a_bomb_beside_the_player()
    {
        Start(3, free: false);
        RunUntilSearched();
        // Removing the result after the search makes the guide take its no-path branch without
        // needing a blocked board.
        Search.path = null;
        RunUntilButtonUp();
        Assert.Equal("help-icon-bomb", Button.iconImage!.Sprite!.Name);

        int playerCell = play.PlayerCell;
        Button.Click();
        Assert.Equal(2, Guide.charges);
        // The count is stored under two keys; the default of -1 tells a missing key from a real
        // zero.
        Assert.Equal(2, Game.Prefs.GetInt("charges", -1));
        Assert.Equal(2, Game.Prefs.GetInt("help", -1));
        Tile[] tiles = play.Board.tiles;
        Tile bombed = tiles.Single(t => t.coin != null && (t.coin.id & Coin.ID.BOMB) != 0);
        // A cell index is y * width + x, so on a board 6 wide cell 14 is (2, 2). The distances
        // must add up to 1, which rules out the diagonals and the player's own cell.
        int dx = Math.Abs(bombed.x - (playerCell % play.Board.width)), dy = Math.Abs(bombed.y - (playerCell / play.Board.width));
        Assert.Equal(1, dx + dy);
        Assert.True(Button.hiding);
    }

    [Fact]
    public void In_free_mode_with_no_path_nothing_shows_and_no_charge_is_spent()
    {
        Start(3, free: true);
        RunUntilSearched();
        Search.path = null;
        Game.Step(PathBoardGfx.DELAY + 20);
        Assert.Equal(3, Guide.charges);
        Assert.Equal(0f, Guide.renderer!.Color.A);
        Assert.True(Button.hiding);
    }

    /// <summary>
    /// With a path left, the press only asks and play goes on; without one it cashes in directly,
    /// with no popup.
    /// </summary>
    [Theory]
    [InlineData(true, "ConfirmCashIn", Level.State.PLAY)]
    [InlineData(false, null, Level.State.CASH_IN)]
    public void With_no_charges_the_lit_button_offers_to_cash_in(bool withPath, string? popup, Level.State state)
    {
        Start(0, free: false);
        RunUntilSearched();
        if (!withPath)
        {
            Search.path = null;
        }

        RunUntilButtonUp();
        Assert.Equal("help-back-lit", Button.buttonImage!.Sprite!.Name);
        Assert.Equal("help-icon-cash-in", Button.iconImage!.Sprite!.Name);
        Assert.Equal("help-panel0", Button.wordsImage!.Sprite!.Name);

        Button.Click();
        Assert.Equal(popup, Dialog.IsOpen(Game.Engine) ? Dialog.Of(Game.Engine)!.popup!.Name : null);
        Assert.Equal(state, play.Level.state);
    }

    [Theory]
    [InlineData(3, true, PathButton.GUIDE_WORD)]
    [InlineData(3, false, PathButton.BOMB_WORD)]
    [InlineData(0, true, PathButton.CASH_IN_WORD)]
    public void Under_its_face_the_button_says_what_a_press_does_while_it_is_up(int charges, bool withPath, string word)
    {
        Start(charges, free: false);
        RunUntilSearched();
        if (!withPath)
        {
            Search.path = null;
        }

        Assert.False(Button.caption!.GameObject.ActiveInHierarchy);
        RunUntilButtonUp();
        Assert.False(Button.caption.GameObject.ActiveInHierarchy);

        // Once it has slid all the way in, the word is under it.
        Game.RunUntil(() => Button.v.Y == Button.up.Y, 60, "the button to finish its slide");
        // The caption is switched on by a tick after the slide has ended, hence one more step.
        Game.Step();
        Assert.True(Button.caption.GameObject.ActiveInHierarchy);
        Assert.Equal(word, string.Join(" ", Button.caption.textLines));

        Button.Dismiss();
        Game.Step();
        Assert.False(Button.caption.GameObject.ActiveInHierarchy);
    }
}
