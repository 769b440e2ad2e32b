/*
 * Drives the board editor with clicks, drags and keys, then checks the edited board, its undo
 * history and what is shown. The tests go through one EditorScreen, and its Ui is looked up in the
 * running scene, so a test first opens the editor or walks to it from the title. Cells are
 * numbered row by row from 0; the starting board is 6 wide and 8 high, so cell 13 is column 1 of
 * row 2. Painting tests scan cells 0 to 47 for the painted kind, which also catches paint that
 * landed outside the stroke, and read history.Count to see that a stroke is one undo step.
 */
using Match3;
using Plumtide.Game.Editor;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Editor;

public sealed class EditorScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so the board, brush and undo
    /// history start afresh each time. Nothing is booted yet: a test calls Open, or boots the title
    /// itself.
    /// </summary>
    private readonly EditorScreen screen = new();

    public void Dispose() => screen.Dispose();

    private GameHarness Game => screen.game;

    [Fact]
    public void The_title_s_editor_button_leads_to_the_editor_through_the_transition()
    {
        // Boots the title rather than calling Open, since the way in is what is tested. The editor
        // scene is already registered by the EditorScreen constructor, so the button has somewhere
        // to lead.
        Game.Boot("Title");
        Game.Step();
        Button editor = Game.Find("editor")!.GetComponent<Button>()!;

        Game.ClickWorld(EditorScreen.Centre(editor));
        // Checked before any waiting: a direct scene change with no transition would still pass
        // the two waits below.
        Assert.NotEqual(Transition.State.IDLE, Transition.Of(Game.Engine)!.state);
        Game.RunUntil(() => Game.SceneName == "Editor", 400, "the editor");
        Game.RunUntil(() => Transition.Of(Game.Engine)!.state == Transition.State.IDLE, 400, "the mask to open");

        Assert.Equal(EditorPage.BOARD, Game.Engine.Game().Editor.page);
        // 6 columns by 8 rows give 48 piece objects, one for each cell.
        Assert.Equal(48, screen.Ui.view.Root.Children.Count(c => c.Name == "board-piece"));
    }

    /// <summary>
    /// The kind is picked through the palette and chooser here, not set on the editor directly, so
    /// the test covers the whole way from button to painted cell.
    /// </summary>
    [Fact]
    public void A_mouse_drag_paints_the_kind_chosen_in_the_chooser_as_one_stroke()
    {
        screen.Open();
        EditorUI ui = screen.Ui;
        screen.Press(ui.palette.PieceButton);
        Assert.True(ui.chooser.IsOpen);
        screen.Press(ui.chooser.SlotOf(EditorBrushes.PieceOf(Coin.ID.SKULL)));
        Assert.False(ui.chooser.IsOpen);
        Assert.Equal("skull", Game.Engine.Game().Editor.brush.name);

        // Cells 13 and 16 are columns 1 and 4 of row 2, so the stroke has to cover four cells.
        Game.MouseSwipeWorld(screen.CellCentre(13), screen.CellCentre(16), moves: 6);

        Assert.Equal(new[] { 13, 14, 15, 16 }, Enumerable.Range(0, 48).Where(n => screen.Edited.data.coins[n] == Coin.ID.SKULL));
        Assert.Equal(1, screen.Edited.history.Count);
        // Looks at the picture as well as the data. ElementAt(14) stands for cell 14 only while
        // the piece objects are kept in cell order among the root's children.
        Assert.Equal("skull", ui.view.Root.Children.Where(c => c.Name == "board-piece").ElementAt(14).GetComponent<Platform.Rendering.SpriteRenderer>()!.Sprite!.Name);

        // One press has to clear all four skulls, which holds only if the drag was stored as a
        // single history entry.
        screen.Press(ui.undoButton);
        Assert.DoesNotContain(Coin.ID.SKULL, screen.Edited.data.coins);
    }

    /// <summary>How a drag from one cell to another reaches the game, in the steps between press and release.</summary>
    public enum Drag
    {
        /// <summary>Press, one step, the pointer far along, one step, release: the pointer jumps cells between frames.</summary>
        JumpBetweenFrames,

        /// <summary>Press, one step, then the move and the release land in the same step.</summary>
        MoveAndReleaseTogether,

        /// <summary>Press, move and release all before one step runs (an instant drag of a real mouse).</summary>
        AllInOneStep,
    }

    /// <summary>
    /// 13 to 16 runs along row 2, 2 to 44 runs down column 2 in steps of 6, and 47 to 42 runs
    /// leftwards along the last row. The expected cells are listed in ascending order even for the
    /// leftward drag, because the scan counts up from 0.
    /// </summary>
    [Theory]
    [InlineData(Drag.JumpBetweenFrames, 13, 16, new[] { 13, 14, 15, 16 })]
    [InlineData(Drag.MoveAndReleaseTogether, 13, 16, new[] { 13, 14, 15, 16 })]
    [InlineData(Drag.AllInOneStep, 13, 16, new[] { 13, 14, 15, 16 })]
    [InlineData(Drag.JumpBetweenFrames, 2, 44, new[] { 2, 8, 14, 20, 26, 32, 38, 44 })]
    [InlineData(Drag.AllInOneStep, 47, 42, new[] { 42, 43, 44, 45, 46, 47 })]
    public void A_drag_paints_every_cell_it_crosses_however_few_frames_it_takes(Drag drag, int from, int to, int[] painted)
    {
        screen.Open();
        Game.Engine.Game().Editor.brush = EditorBrushes.PieceOf(Coin.ID.SKULL);
        var start = Game.Host.WorldToScreen(screen.CellCentre(from));
        var end = Game.Host.WorldToScreen(screen.CellCentre(to));

        Game.Host.MouseDown(start.X, start.Y);
        // Without this step the press is still waiting when the release arrives, so the game meets
        // both in one step.
        if (drag != Drag.AllInOneStep) Game.Step();
        if (drag == Drag.JumpBetweenFrames)
        {
            Game.Host.MovePointer(end.X, end.Y);
            Game.Step();
        }

        // The release carries the end position. Except in JumpBetweenFrames, this is the first the
        // game hears of it, so the line from start to end must be filled in from the release
        // alone.
        Game.Host.MouseUp(end.X, end.Y);
        Game.Step(3);

        Assert.Equal(painted, Enumerable.Range(0, 48).Where(n => screen.Edited.data.coins[n] == Coin.ID.SKULL));
        Assert.Equal(1, screen.Edited.history.Count);
    }

    [Fact]
    public void The_arrows_move_the_cursor_and_space_paints_under_it_held_along_a_line()
    {
        screen.Open();
        Game.Engine.Game().Editor.brush = EditorBrushes.ARMOUR;
        // The cursor starts at cell 0: right gives 1, and down adds a row of 6, giving 7. Space
        // then paints 7 at once, and the two further rights paint 8 and 9.
        Game.TapKey(Key.Right);
        Game.TapKey(Key.Down);
        Assert.True(screen.Ui.view.CursorShown);

        Game.PressKey(Key.Space);
        Game.Step();
        Game.TapKey(Key.Right);
        Game.TapKey(Key.Right);
        Game.ReleaseKey(Key.Space);
        Game.Step();

        // Tiles hold flags, so the armour bit is tested by itself and other bits on the tile do
        // not matter.
        Assert.Equal(new[] { 7, 8, 9 }, Enumerable.Range(0, 48).Where(n => (screen.Edited.data.tiles[n] & Tile.ID.ARMOUR) != 0));
        Assert.Equal(1, screen.Edited.history.Count);
        Game.TapKey(Key.Z);
        Assert.Equal(0, screen.Edited.history.Count);
    }

    [Fact]
    public void The_brush_keys_step_through_every_brush()
    {
        screen.Open();
        var seen = new List<string>();
        for (int i = 0; i < EditorBrushes.ALL.Count; i++)
        {
            seen.Add(Game.Engine.Game().Editor.brush.name);

            // A key pressed again in the very next step would still be held from the last press.
            Game.TapKey(Key.E, 2);
        }

        Assert.Equal(EditorBrushes.ALL.Select(b => b.name), seen);
        // The loop presses E once per brush, so the last press must wrap round to the first. Q
        // then wraps the other way, from the first brush to HARVESTER.
        Assert.Equal(EditorBrushes.First, Game.Engine.Game().Editor.brush);
        Game.TapKey(Key.Q);
        Assert.Equal(EditorBrushes.HARVESTER, Game.Engine.Game().Editor.brush);
    }

    [Fact]
    public void A_broken_file_shows_its_reason_on_screen_and_the_board_stays()
    {
        // Written into the data folder that the editor loads from. PURPLE is the word the load
        // must reject, and the message has to name it.
        File.WriteAllText(Path.Combine(Game.Data.Path, BoardData.BOARD_FILE), "<BoardData><width>6</width><coins><CoinID>RED PURPLE</CoinID></coins></BoardData>");
        screen.Open();
        BoardData before = screen.Edited.data;

        screen.Ctrl(Key.L);

        EditorMessage message = screen.Ui.message;
        Assert.True(message.Shown);
        Assert.True(message.IsError);
        Assert.StartsWith("filename.xml was not loaded.", message.Text);
        Assert.Contains("purple", message.Text.ToLowerInvariant());
        // Compares references: a refused load must leave the very same BoardData in place, not an
        // equal copy.
        Assert.Same(before, screen.Edited.data);
        SpriteText text = Game.Find("message")!.GetComponentInChildren<SpriteText>()!;
        Assert.True(text.textLines.Count >= 2);
        Assert.NotEmpty(Game.DrawnNamed("message"));

        // A refusal stays until it is pressed away.
        Game.Step(EditorMessage.NEWS_TICKS + 10);
        Assert.True(message.Shown);
        Game.ClickWorld(new(0, Game.Find("message")!.Position.Y));
        Assert.False(message.Shown);
    }

    [Fact]
    public void Goal_switches_flip_the_board_s_rule_options()
    {
        screen.Open();
        Game.TapKey(Key.D2);
        Assert.Equal(EditorPage.GOALS, Game.Engine.Game().Editor.page);
        BoardData.Objective before = screen.Edited.data.objective;

        // A press flips one goal and keeps the rest. LOCK_TILES is added to what was set;
        // TIME_ENERGY is already on, so its press takes it off and leaves SCORE with LOCK_TILES.
        screen.Press(screen.Ui.goals.ButtonOf(BoardData.Objective.LOCK_TILES));
        Assert.Equal(before | BoardData.Objective.LOCK_TILES, screen.Edited.data.objective);
        screen.Press(screen.Ui.goals.ButtonOf(BoardData.Objective.TIME_ENERGY));
        Assert.Equal(BoardData.Objective.SCORE | BoardData.Objective.LOCK_TILES, screen.Edited.data.objective);
    }

    [Fact]
    public void The_size_steppers_resize_the_board_in_place_with_the_player_on_it()
    {
        EditedBoard e = EditedBoard.Blank();
        // Cell 47 is the bottom right corner, column 5 of row 7, so removing a row takes away the
        // ground under the player.
        e.Paint(47, EditorBrushes.PieceOf(Coin.ID.PLAYER));
        screen.Open(e);
        Game.TapKey(Key.D3);
        SetupPage setup = screen.Ui.setup;

        screen.Press(setup.width.stepUp!);
        screen.Press(setup.height.stepDown!);

        Assert.Equal((7, 7), (screen.Edited.Width, screen.Edited.Height));
        // The player keeps column 5 and moves up to row 6, now the last. With 7 columns that is 5
        // + 6 * 7 = 47, the same number as before but a different place.
        Assert.Equal(5 + (6 * 7), screen.Edited.PlayerCell);
        // Turns the digit sprites back into characters through the picture table, so the number
        // drawn is checked and not only the stored value.
        Assert.Equal("7", string.Concat(setup.width.digits.Select(d => ValueStepper.Pictures(Game.Engine).numbers.Single(kv => kv.Value == d.Sprite).Key)));

        Game.TapKey(Key.D1);
        Assert.Equal(49, screen.Ui.view.Root.Children.Count(c => c.Name == "board-piece"));
        // Each stepper press is its own history entry, so two undos restore 6 by 8 and the
        // player's old cell. The second step after each tap lets the key be seen as released
        // before it is pressed again.
        Game.TapKey(Key.Z, 2);
        Game.TapKey(Key.Z, 2);
        Assert.Equal((6, 8, 47), (screen.Edited.Width, screen.Edited.Height, screen.Edited.PlayerCell));
    }

    [Fact]
    public void Save_then_load_on_the_setup_page_brings_the_board_back()
    {
        screen.Open();
        screen.Edited.Paint(3, EditorBrushes.PieceOf(Coin.ID.NUKE));
        Game.TapKey(Key.D3);
        screen.Press(screen.Ui.setup.save);
        Assert.Equal("saved filename.xml", screen.Ui.message.Text);

        // Overwrites the saved piece, so finding NUKE again proves that the load replaced the
        // board.
        screen.Edited.Paint(3, EditorBrushes.PieceOf(Coin.ID.BLUE));
        screen.Press(screen.Ui.setup.load);

        Assert.Equal("loaded filename.xml", screen.Ui.message.Text);
        Assert.Equal(Coin.ID.NUKE, screen.Edited.data.coins[3]);
        // Unlike a refusal, plain news goes away by itself once its ticks have run out.
        Game.Step(EditorMessage.NEWS_TICKS + 1);
        Assert.False(screen.Ui.message.Shown);
    }
}
