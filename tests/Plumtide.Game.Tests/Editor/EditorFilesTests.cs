/*
 * Checks that boards survive the trip through the editor's two files, the single board file and
 * the bundle, and that a failed read or write changes neither the open board nor the file on disk.
 * The tests make boards with EditedBoard, pass them through EditorFiles in a temporary folder, and
 * compare the result with values taken beforehand. Failures are expected as an EditorResult with a
 * readable message, not as an exception. Broken files are made by editing the text of a good one,
 * so they depend on the exact form in which BoardData writes it.
 */
using Match3;
using Plumtide.Game.Editor;

namespace Plumtide.Game.Tests.Editor;

public sealed class EditorFilesTests : IDisposable
{
    /// <summary>
    /// A new fixture, and so an empty folder and a freshly seeded generator, for each test case.
    /// </summary>
    private readonly EditorFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private EditorFiles Files => fixture.Files;

    /// <summary>
    /// Passes names rather than brushes, so a failing case is reported by its brush. Brush finds it
    /// again with Single, which throws if two brushes share a name.
    /// </summary>
    public static IEnumerable<object[]> EveryBrush() => EditorBrushes.ALL.Select(b => new object[] { b.name });

    private static EditorBrush Brush(string name) => EditorBrushes.ALL.Single(b => b.name == name);

    [Theory]
    [MemberData(nameof(EveryBrush))]
    public void Each_kind_add_on_and_attribute_comes_back_from_the_board_file(string brushName)
    {
        EditorBrush brush = Brush(brushName);
        EditedBoard e = EditedBoard.Blank();
        const int cell = 13;
        // Orange goes down first so that a brush which only adds to a piece has one to add to.
        // Cell 13 is column 1, row 2 of the blank board, which is 6 wide.
        e.Paint(cell, EditorBrushes.PieceOf(Coin.ID.ORANGE));
        e.Paint(cell, brush);
        // Expected values come from the painted board, not from the brush, so this tests the file
        // and not what painting does.
        Coin.ID coin = e.data.coins[cell];
        Tile.ID tile = e.data.tiles[cell];
        int[] players = (int[])e.data.players.Clone();

        Assert.True(Files.Save(e).ok);
        EditedBoard back = EditedBoard.Blank();
        EditorResult loaded = Files.Load(back);

        Assert.True(loaded.ok, loaded.message);
        Assert.Equal(coin, back.data.coins[cell]);
        Assert.Equal(tile, back.data.tiles[cell]);
        Assert.Equal(players, back.data.players);
        // The rebuilt board is checked as well as the definition, because a load has to bring both
        // into step.
        Assert.Equal(coin, back.board.tiles[cell].coin!.id);
        Assert.Equal(players[0], back.board.players[0].coin.n);
    }

    [Fact]
    public void A_whole_board_with_its_goals_and_numbers_comes_back_as_it_was_made()
    {
        EditedBoard e = new(EditorFixture.FromRows(
            "RPYOCB",
            "AKGXNL",
            "S12345",
            "6ip@RR",
            "BBYYCC"));
        e.Paint(0, EditorBrushes.CAGE);
        e.Paint(1, EditorBrushes.LOCK);
        e.Paint(2, EditorBrushes.MARKER);
        e.Paint(3, EditorBrushes.LOCKED);
        e.Paint(4, EditorBrushes.ARMOUR);
        e.Paint(5, EditorBrushes.HARVESTER);
        // Resizing after painting moves cell numbers: the player at column 3, row 3 goes from 3 +
        // 3 * 6 = 21 to 3 + 3 * 7 = 24, which the last assertion looks for.
        e.Resize(7, 6);
        e.SetObjective(BoardData.Objective.LOCK_TILES, true);
        e.SetObjective(BoardData.Objective.POKER, true);
        e.SetEnergy(3);
        e.SetTarget(42);
        BoardData made = EditHistory.Copy(e.data);

        Assert.True(Files.Save(e).ok);
        EditedBoard back = EditedBoard.Blank();
        Assert.True(Files.Load(back).ok);

        BoardData got = back.data;
        Assert.Equal((made.width, made.height, made.length), (got.width, got.height, got.length));
        Assert.Equal(made.coins, got.coins);
        Assert.Equal(made.tiles, got.tiles);
        Assert.Equal(made.players, got.players);
        Assert.Equal(made.objective, got.objective);
        // The target set by SetTarget is kept in the definition's label.
        Assert.Equal((3, 42), (got.energy, got.label));
        Assert.Equal(made.initIds, got.initIds);
        Assert.Equal(made.playIds, got.playIds);
        Assert.Equal(Coin.ID.PLAYER, got.coins[3 + (3 * 7)]);
    }

    [Fact]
    public void A_load_can_be_taken_back_whole()
    {
        EditedBoard e = EditedBoard.Blank();
        e.Paint(0, EditorBrushes.PieceOf(Coin.ID.PLAYER));
        e.Resize(4, 4);
        Files.Save(e);
        EditedBoard other = EditedBoard.Blank();
        other.SetObjective(BoardData.Objective.HANGING, true);

        Assert.True(Files.Load(other).ok);
        Assert.Equal(4, other.Width);
        Assert.False(other.HasObjective(BoardData.Objective.HANGING));

        // A single undo has to bring back the size and the objective together, so a load counts as
        // one step in the history.
        other.Undo();
        Assert.Equal(6, other.Width);
        Assert.True(other.HasObjective(BoardData.Objective.HANGING));
    }

    /// <summary>
    /// The good board is 6 by 8, so it has 48 cells numbered 0 to 47 and a player at 99 is off it.
    /// The "too big" case uses 12 by 4, also 48 cells, so the cell lists still fit and the width
    /// itself has to be refused. Replace returns the text unchanged when it finds nothing, so these
    /// literals must match the written file, down to line breaks and indents.
    /// </summary>
    public static IEnumerable<object[]> BrokenFiles() => new[]
    {
        new object[] { "not xml", "this is not a board" },
        new object[] { "cut short", "<?xml version=\"1.0\"?><BoardData><label>0</label><width>6" },
        new object[] { "unknown kind", Good().Replace("<CoinID>INIT</CoinID>", "<CoinID>PURPLE</CoinID>") },
        new object[] { "one cell short", RemoveFirst(Good(), "<CoinID>INIT</CoinID>") },
        new object[] { "player off the board", Good().Replace("<players>\n    <int>0</int>", "<players>\n    <int>99</int>") },
        new object[] { "too big", Good().Replace("<width>6</width>", "<width>12</width>").Replace("<height>8</height>", "<height>4</height>") },
        new object[] { "document type", "<?xml version=\"1.0\"?><!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><BoardData><label>&e;</label></BoardData>" },
    };

    private static string RemoveFirst(string text, string part)
    {
        // Throws when the part is missing, since the index is then -1, so this case cannot quietly
        // become a good file.
        int at = text.IndexOf(part, StringComparison.Ordinal);
        return text[..at] + text[(at + part.Length)..];
    }

    /// <summary>The file of a blank board as the rules write it.</summary>
    private static string Good()
    {
        using var tmp = new TempDataDir();
        string path = tmp.File("good.xml");
        // Written by the rules' own SaveToFile; the text is read before the temporary folder is
        // removed on return.
        BoardData.SaveToFile(new Board(BoardData.EditorInit(6, 8, 0, 0), false), path);
        return File.ReadAllText(path);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_or_hand_edited_board_file_is_refused_with_its_reason_and_changes_nothing(string what, string text)
    {
        File.WriteAllText(fixture.BoardFile, text);
        EditedBoard e = EditedBoard.Blank();
        // A painted bomb makes the board differ from a blank one and puts a step in the history,
        // so a load that reset either would be noticed.
        e.Paint(5, EditorBrushes.PieceOf(Coin.ID.BOMB));
        BoardData data = e.data;
        Coin.ID[] coins = (Coin.ID[])data.coins.Clone();
        Board board = e.board;
        int undo = e.history.Count;

        EditorResult r = Files.Load(e);

        Assert.False(r.ok, what);
        Assert.StartsWith("filename.xml was not loaded. ", r.message);
        Assert.True(r.message.Length > "filename.xml was not loaded. ".Length + 5, r.message);
        // The same objects must still be in place, and the cloned coins catch a load that wrote
        // into them before failing.
        Assert.Same(data, e.data);
        Assert.Same(board, e.board);
        Assert.Same(data, e.board.data);
        Assert.Equal(coins, e.data.coins);
        Assert.Equal(Coin.ID.BOMB, e.board.tiles[5].coin!.id);
        Assert.Equal(undo, e.history.Count);
        Assert.Equal(text, File.ReadAllText(fixture.BoardFile));
    }

    [Fact]
    public void Loading_with_no_file_says_so()
    {
        EditorResult r = Files.Load(EditedBoard.Blank());

        Assert.False(r.ok);
        Assert.Contains("no filename.xml", r.message);
    }

    [Fact]
    public void Boards_added_to_the_bundle_are_stepped_through_in_order_and_round()
    {
        var made = new List<BoardData>();
        EditedBoard e = EditedBoard.Blank();
        for (int i = 0; i < 3; i++)
        {
            // Widths 3, 4 and 5 and a die of 1, 2 or 3 in the first cell make the boards tell
            // apart. Each is copied because the same EditedBoard is changed again on the next
            // turn.
            e.Resize(3 + i, 4);
            e.Paint(0, EditorBrushes.PieceOf(Coin.ID.DIE | (Coin.ID)(i + 1)));
            EditorResult added = Files.AddToBundle(e, out int index);
            Assert.True(added.ok, added.message);
            Assert.Equal(i, index);
            made.Add(EditHistory.Copy(e.data));
        }

        Assert.Equal(3, Files.BundleCount());
        EditedBoard viewer = EditedBoard.Blank();
        // The position starts at -1, before the first board, so a step of 1 opens board 0.
        // Stepping on from 2 comes round to 0, and back from 0 goes to 2.
        int at = -1;
        foreach (int expected in new[] { 0, 1, 2, 0 })
        {
            Assert.True(Files.StepBundle(viewer, 1, ref at).ok);
            Assert.Equal(expected, at);
            Assert.Equal(made[expected].width, viewer.Width);
            Assert.Equal(made[expected].coins, viewer.data.coins);
            Assert.Equal(made[expected].coins[0], viewer.board.tiles[0].coin!.id);
        }

        Assert.True(Files.StepBundle(viewer, -1, ref at).ok);
        Assert.Equal(2, at);
    }

    [Theory]
    [InlineData(EditorFiles.BUNDLE_LIMIT - 1, true)]
    [InlineData(EditorFiles.BUNDLE_LIMIT, false)]
    [InlineData(EditorFiles.BUNDLE_LIMIT + 5, false)]
    public void A_bundle_takes_boards_up_to_its_limit_and_then_says_it_is_full(int held, bool takesOneMore)
    {
        // Written directly through BoardData, which lets the file hold more than the limit, as in
        // the case of 105. With 99 held, the new board gets index 99 and the count reaches 100.
        BoardData.SaveLevelBundle(Enumerable.Range(0, held).Select(_ => BoardData.GameInit()).ToList(), fixture.BundleFile);
        string before = File.ReadAllText(fixture.BundleFile);

        EditorResult r = Files.AddToBundle(EditedBoard.Blank(), out int index);

        Assert.Equal(takesOneMore, r.ok);
        if (takesOneMore)
        {
            Assert.Equal(held, index);
            Assert.Equal(EditorFiles.BUNDLE_LIMIT, Files.BundleCount());
        }
        else
        {
            Assert.Equal(-1, index);
            Assert.Equal("bundle.xml is full: it holds " + held + " boards and takes at most 100. nothing was added. move it aside to start another", r.message);
            Assert.Equal(before, File.ReadAllText(fixture.BundleFile));
        }

        // A full bundle is still read: its boards open as before.
        int at = -1;
        Assert.True(Files.StepBundle(EditedBoard.Blank(), -1, ref at).ok);
    }

    [Fact]
    public void The_folder_is_made_by_the_first_write_and_a_run_without_one_writes_nothing()
    {
        // A folder inside the temporary one that does not exist yet. The listing is sorted because
        // GetFiles promises no order, and it must hold just the two files, with no leftovers.
        string folder = fixture.dir.File(EditorFiles.FOLDER_NAME);
        var files = new EditorFiles(folder);
        Assert.True(files.AddToBundle(EditedBoard.Blank(), out _).ok);
        Assert.True(files.Save(EditedBoard.Blank()).ok);
        Assert.Equal(new[] { BoardData.BUNDLE_FILE, BoardData.BOARD_FILE }, Directory.GetFiles(folder).Select(Path.GetFileName).Order());

        var none = new EditorFiles(null);
        int at = -1;
        foreach (EditorResult r in new[] { none.Save(EditedBoard.Blank()), none.Load(EditedBoard.Blank()), none.AddToBundle(EditedBoard.Blank(), out _), none.StepBundle(EditedBoard.Blank(), 1, ref at) })
        {
            Assert.False(r.ok);
            Assert.Equal("this run keeps no board files: it has no data folder", r.message);
        }

        // Null means the count cannot be told, as it does for a broken bundle below; it is not the
        // same as an empty bundle.
        Assert.Null(none.BundleCount());
    }

    [Fact]
    public void A_broken_bundle_is_neither_stepped_into_nor_overwritten()
    {
        const string text = "<BoardDataBundle><list><BoardData><width>oops</width></BoardData></list></BoardDataBundle>";
        File.WriteAllText(fixture.BundleFile, text);
        EditedBoard e = EditedBoard.Blank();
        BoardData data = e.data;
        int at = -1;

        EditorResult step = Files.StepBundle(e, 1, ref at);
        EditorResult add = Files.AddToBundle(e, out int index);

        Assert.False(step.ok);
        Assert.Contains("bundle.xml is broken", step.message);
        Assert.False(add.ok);
        Assert.Contains("nothing was added", add.message);
        // Neither a position nor an index may be handed out on failure; both stay at -1.
        Assert.Equal((-1, -1), (at, index));
        Assert.Same(data, e.data);
        Assert.Equal(text, File.ReadAllText(fixture.BundleFile));
        Assert.Null(Files.BundleCount());
    }

    [Fact]
    public void A_bundle_board_the_editor_cannot_take_is_refused_and_the_others_still_open()
    {
        EditedBoard e = EditedBoard.Blank();
        Files.AddToBundle(e, out _);
        Files.AddToBundle(e, out _);
        string text = File.ReadAllText(fixture.BundleFile);
        // Finds the second board's opening tag by searching from just past the first, so that only
        // that board's width is changed.
        int second = text.IndexOf("<BoardData>", text.IndexOf("<BoardData>", StringComparison.Ordinal) + 1, StringComparison.Ordinal);
        File.WriteAllText(fixture.BundleFile, text[..second] + text[second..].Replace("<width>6</width>", "<width>2</width>"));
        int at = 0;

        EditorResult r = Files.StepBundle(e, 1, ref at);

        Assert.False(r.ok);
        // The message counts boards from one while the position counts from zero, and a refused
        // step leaves the position where it was.
        Assert.Contains("board 2 of 2", r.message);
        Assert.Equal(0, at);
        // From 0, a step of 2 in a bundle of two comes round to the first board, which still
        // opens.
        Assert.True(Files.StepBundle(e, 2, ref at).ok);
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_file_already_there()
    {
        EditedBoard e = EditedBoard.Blank();
        Assert.True(Files.Save(e).ok);
        string before = File.ReadAllText(fixture.BoardFile);
        // A folder that cannot be made: a plain file stands where its parent should be.
        string blocker = fixture.dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var broken = new EditorFiles(Path.Combine(blocker, "boards"));

        EditorResult r = broken.Save(e);

        Assert.False(r.ok);
        Assert.StartsWith("could not save filename.xml", r.message);
        Assert.Equal(before, File.ReadAllText(fixture.BoardFile));
        // The folder must hold only the earlier save and the blocking file, so the failed save
        // left nothing half written.
        Assert.Equal(new[] { fixture.BoardFile, blocker }.Order(), Directory.GetFiles(fixture.dir.Path).Order());
    }
}
