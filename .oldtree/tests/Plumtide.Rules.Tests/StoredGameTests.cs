/*
 * Follows a game in progress into the preference store and back. SaveToPrefs snapshots the board
 * into its definition and stores it as JSON under boardData; LoadFromPrefs returns a definition
 * only if the text parses and describes a board that holds together. A missing or empty entry
 * counts as no game and is not logged, while a damaged one is logged once and then treated as no
 * game. Tests that use the static RulesPrefs.store put the earlier store back when they end.
 */
using System.Text.RegularExpressions;
using Match3;

namespace Plumtide.Rules.Tests;

public class StoredGameTests
{
    private static Board Standard()
    {
        using var log = new LogCapture();
        BoardFixture.Seed();
        return new Board(BoardData.GameInit(), true);
    }

    private static string StoredText(Board b)
    {
        // A store of its own keeps this away from the static one. The board is changed too, as
        // saving replaces the arrays in its definition.
        var prefs = new MemoryPrefs();
        BoardData.SaveToPrefs(b, prefs);
        return prefs.GetString("boardData");
    }

    [Fact]
    public void The_stored_text_is_compact_json_of_the_fields_in_order_without_the_spawn_tables()
    {
        BoardData d = BoardData.TutorialInit();
        // One piece of each sort, to pin the numbers: a die is its flag plus its count, 8388608 +
        // 3 = 8388611, and ALL is the sum of the six bits from 64 to 2048, 4032.
        d.coins = new[] { Coin.ID.RED, Coin.ID.BLUE, Coin.ID.YELLOW, Coin.ID.RED | Coin.ID.CAGE, Coin.ID.GEM,
            Coin.ID.DIE | (Coin.ID)3, Coin.ID.SKULL, Coin.ID.PLAYER, Coin.ID.ALL };
        d.spawnCount = 12;
        d.playIndex = 0;
        Assert.Equal(
            "{\"label\":0,\"width\":3,\"height\":3,\"length\":9,\"objective\":33,\"initIds\":[64,2048,256],"
            + "\"initPlayers\":[7],\"initialiser\":true,\"energy\":6,\"playRestart\":0,"
            + "\"coins\":[64,2048,256,1048640,16384,8388611,8192,4096,4032],\"tiles\":[0,0,0,0,0,0,4,4,4],"
            + "\"players\":[7],\"spawnCount\":12,\"spawnCycles\":1,\"playIndex\":0}",
            BoardDataJson.Write(d));
    }

    [Fact]
    public void Storing_snapshots_the_board_into_its_definition_first()
    {
        Board b = Standard();
        // The player starts on 44 in a board 6 wide, so moving up leads to 38. Finding 38 in the
        // text shows that the snapshot was taken before writing.
        b.players[0].Move(Player.Dir.UP);
        string text = StoredText(b);
        Assert.Contains("\"players\":[38]", text);
        Assert.DoesNotContain("playIds", text);
        Assert.Equal(b.tiles.Select(t => t.coin!.id), b.data.coins);
    }

    [Fact]
    public void A_stored_game_reads_back_to_the_same_board_once_the_tables_are_put_back()
    {
        Board b = Standard();
        b.players[0].Move(Player.Dir.LEFT);
        // Values unlike those of a new game, so that a field lost on the way could not pass
        // unnoticed by falling back to its starting value.
        b.data.spawnCount = 17;
        b.data.playIndex = 3;
        b.data.spawnCycles = 2;
        var prefs = new MemoryPrefs();
        BoardData.SaveToPrefs(b, prefs);

        using var log = new LogCapture();
        BoardData? back = BoardData.LoadFromPrefs(prefs);
        Assert.NotNull(back);
        Assert.Empty(log.Lines);
        Assert.Null(back!.playIds);
        Assert.Equal((17, 3, 2, 8), (back.spawnCount, back.playIndex, back.spawnCycles, back.playRestart));

        // The tables have to be put back before the board is built, because the stored text leaves
        // them out and the board draws its new pieces from them.
        back.playIds = BoardData.StandardSpawnTables();
        var resumed = new Board(back, false);
        Assert.Null(BoardInvariants.Difference(b, resumed));
    }

    [Fact]
    public void No_stored_game_reads_as_none_without_a_log_line()
    {
        using var log = new LogCapture();
        var prefs = new MemoryPrefs();
        Assert.Null(BoardData.LoadFromPrefs(prefs));
        prefs.SetString("boardData", "");
        Assert.Null(BoardData.LoadFromPrefs(prefs));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Without_a_store_plugged_in_nothing_is_stored_or_read()
    {
        IPrefs? previous = RulesPrefs.store;
        var prefs = new MemoryPrefs();
        Board moved = Standard();
        try
        {
            RulesPrefs.store = prefs;
            BoardData.SaveToPrefs(moved);
            string stored = prefs.GetString("boardData");
            Assert.NotEqual(string.Empty, stored);
            Coin.ID[] snapshot = moved.data.coins;
            // Moving now makes the board differ from what was stored, so a save that still went
            // through would change the text.
            moved.players[0].Move(Player.Dir.UP);

            // The store that was plugged in still holds a game, but it is no longer plugged in: the rules neither
            // read it nor write into it, and the board is not even snapshotted.
            RulesPrefs.store = null;
            Assert.Null(BoardData.LoadFromPrefs());
            BoardData.SaveToPrefs(moved);
            // A snapshot creates a new coins array, so finding the same one proves that none was
            // taken.
            Assert.Same(snapshot, moved.data.coins);
            Assert.Equal(stored, prefs.GetString("boardData"));
            Assert.NotNull(BoardData.LoadFromPrefs(prefs));
        }
        finally
        {
            RulesPrefs.store = previous;
        }
    }

    [Fact]
    public void The_plugged_in_store_is_the_one_used()
    {
        IPrefs? previous = RulesPrefs.store;
        var prefs = new MemoryPrefs();
        RulesPrefs.store = prefs;
        try
        {
            BoardData.SaveToPrefs(Standard());
            Assert.StartsWith("{\"label\":0,\"width\":6", prefs.GetString("boardData"));
            Assert.NotNull(BoardData.LoadFromPrefs());
        }
        finally
        {
            RulesPrefs.store = previous;
        }
    }

    /// <summary>
    /// Some of these are valid JSON but not an object, and {} is an object without any of the
    /// needed fields. A single space is rejected with a log line, unlike the empty string, which
    /// means that nothing is stored.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{")]
    [InlineData("{\"label\":0,\"width\":6,\"height\":8,\"len")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("42")]
    [InlineData("\"boardData\"")]
    [InlineData("{}")]
    [InlineData(" ")]
    public void Unreadable_texts_read_as_no_stored_game_with_one_log_line(string text) => AssertRejected(text);

    [Fact]
    public void A_truncated_stored_game_reads_as_none()
    {
        // Half the text breaks off inside the data; dropping the last character removes just the
        // closing brace.
        string text = StoredText(Standard());
        AssertRejected(text.Substring(0, text.Length / 2));
        AssertRejected(text.Substring(0, text.Length - 1));
    }

    /// <summary>
    /// Each case spoils one rule of a 6 by 8 board. Sizes must be positive and agree with length
    /// and with both arrays: 6 by 7 with length 42 agrees with itself but not with the 48 coins.
    /// Players must lie on cells 0 to 47, so 48 is the first number past the end. There are 16
    /// spawn tables, so a restart at 16 is out of range. Flags must be known bits, and numbers must
    /// be whole and fit an int.
    /// </summary>
    [Theory]
    [InlineData("\"width\":6", "\"width\":0")]
    [InlineData("\"width\":6", "\"width\":-6")]
    [InlineData("\"height\":8", "\"height\":0")]
    [InlineData("\"height\":8", "\"height\":-8")]
    [InlineData("\"length\":48", "\"length\":47")]
    [InlineData("\"width\":6,\"height\":8,\"length\":48", "\"width\":6,\"height\":7,\"length\":42")]
    [InlineData("\"coins\":\\[", "\"coins\":[64,")]
    [InlineData("\"coins\":\\[\\d+,", "\"coins\":[")]
    [InlineData("\"tiles\":\\[", "\"tiles\":[4,")]
    [InlineData("\"coins\":\\[[^\\]]*\\]", "\"coins\":null")]
    [InlineData("\"tiles\":\\[[^\\]]*\\]", "\"tiles\":[]")]
    [InlineData("\"players\":\\[44\\]", "\"players\":[48]")]
    [InlineData("\"players\":\\[44\\]", "\"players\":[-1]")]
    [InlineData("\"players\":\\[44\\]", "\"players\":[]")]
    [InlineData("\"players\":\\[44\\]", "\"players\":null")]
    [InlineData("\"coins\":\\[\\d+", "\"coins\":[1073741824")]
    [InlineData("\"coins\":\\[\\d+", "\"coins\":[-64")]
    [InlineData("\"tiles\":\\[\\d+", "\"tiles\":[8")]
    [InlineData("\"initIds\":\\[[^\\]]*\\]", "\"initIds\":[]")]
    [InlineData("\"playIndex\":0", "\"playIndex\":-1")]
    [InlineData("\"playRestart\":8", "\"playRestart\":16")]
    [InlineData("\"playRestart\":8", "\"playRestart\":-1")]
    [InlineData("\"width\":6", "\"width\":\"6\"")]
    [InlineData("\"width\":6", "\"width\":6.5")]
    [InlineData("\"spawnCount\":0", "\"spawnCount\":99999999999")]
    [InlineData("\"initialiser\":true", "\"initialiser\":1")]
    public void Stored_games_that_describe_no_sound_board_read_as_none(string pattern, string replacement)
    {
        // The patterns are regular expressions, hence the escaped brackets. An instance is used
        // because its Replace takes a count, which limits the change to the first hit; the static
        // method has no such overload.
        string text = StoredText(Standard());
        // A few cases need a placeholder left in the board to be meaningful.
        text = new Regex(pattern).Replace(text, replacement, 1);
        // An empty initIds only matters while a cell is still to be filled from it. Kind 32 is
        // what the coins of a new definition hold before a board is built.
        if (replacement == "\"initIds\":[]")
            text = new Regex("\"coins\":\\[\\d+").Replace(text, "\"coins\":[32", 1);
        AssertRejected(text);
    }

    /// <summary>
    /// A missing label and an unknown field do not affect whether the board can be played, so the
    /// game is kept and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData("\"label\":0,", "")]
    [InlineData("\"label\":0,", "\"label\":0,\"unknown\":[1,2],")]
    public void Stored_games_with_harmless_differences_still_read(string find, string replace)
    {
        string text = StoredText(Standard()).Replace(find, replace);
        using var log = new LogCapture();
        Assert.NotNull(BoardData.FromStoredText(text));
        Assert.Empty(log.Lines);
    }

    private static void AssertRejected(string text)
    {
        using var log = new LogCapture();
        var prefs = new MemoryPrefs();
        prefs.SetString("boardData", text);
        // A look that only asks whether a game will come back says nothing; the load that gives up says it once.
        Assert.Null(BoardData.PeekFromPrefs(prefs));
        Assert.Empty(log.Lines);
        Assert.Null(BoardData.LoadFromPrefs(prefs));
        string line = Assert.Single(log.Lines);
        Assert.StartsWith("Stored game unreadable, starting a new game: ", line);
    }
}
