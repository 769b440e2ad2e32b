/*
 * Changes one thing at a time in a genuine stored game and checks whether loading takes it. Stored
 * makes the game, a change from Refused or AtTheirLimits alters it, and BoardDataJson writes it
 * into a MemoryPrefs for BoardData to read. Refused games must give null and a single log line;
 * accepted ones are built into a Board and played through the spawn schedule three times. The last
 * two tests skip the prefs and check the schedule's counters and the Board constructor directly.
 */
using Match3;

namespace Plumtide.Rules.Tests;

/// <summary>
/// Stored games that only something other than the game can have written, each a single change to a real one:
/// refused with one log line when the game could not play them, and played through every table change when the
/// value sits at the edge of what play writes.
/// </summary>
public class HostileStoredGameTests
{
    /// <summary>
    /// A new game is made on each call, so the changes, which alter it in place, cannot leak
    /// between cases.
    /// </summary>
    private static BoardData Stored()
    {
        using var log = new LogCapture();
        BoardFixture.Seed();
        var board = new Board(BoardData.GameInit(), true);
        board.data.SaveStateFromBoard(board);
        return board.data;
    }

    /// <summary>A standard game resized, every array the new length, the player kept on the board.</summary>
    private static void Resize(BoardData d, int width, int height)
    {
        // Length, coins, tiles and player are kept consistent with the new size, so a refusal can
        // only come from the size itself.
        d.width = width;
        d.height = height;
        d.length = width * height;
        d.coins = Enumerable.Repeat(Coin.ID.RED, d.length).ToArray();
        d.tiles = new Tile.ID[d.length];
        d.coins[0] = Coin.ID.PLAYER;
        d.players = new[] { 0 };
    }

    /// <summary>
    /// Tables are numbered 0 to 15, so 16 is the first bad playIndex. In the wrapping case 65536 *
    /// 65536 is 2^32, which becomes 0 in a 32-bit int and so equals the stored length 0;
    /// multiplying as ints would not notice it. The second player piece goes to cell 0, or to cell
    /// 1 when the player stands on 0, so that the real one is not overwritten.
    /// </summary>
    public static TheoryData<string, Action<BoardData>> Refused() => new()
    {
        { "playIndex at the largest int", d => d.playIndex = int.MaxValue },
        { "playIndex one past the last table", d => d.playIndex = 16 },
        { "playIndex at the smallest int", d => d.playIndex = int.MinValue },
        { "playRestart at the largest int", d => d.playRestart = int.MaxValue },
        { "playRestart at the smallest int", d => d.playRestart = int.MinValue },
        { "spawnCount one past a table's spawns", d => d.spawnCount = Board.SPAWN_NEW_IDS + 1 },
        { "spawnCount at the largest int", d => d.spawnCount = int.MaxValue },
        { "spawnCount below 0", d => d.spawnCount = -1 },
        { "spawnCount at the smallest int", d => d.spawnCount = int.MinValue },
        { "spawnCycles 0", d => d.spawnCycles = 0 },
        { "spawnCycles at the smallest int", d => d.spawnCycles = int.MinValue },
        { "unknown rule flags", d => d.objective = (BoardData.Objective)4096 },
        { "rule flags at the smallest int", d => d.objective = (BoardData.Objective)int.MinValue },
        { "two players", d => d.players = new[] { d.players[0], 0 } },
        { "a first-fill colour that is no piece", d => d.initIds = new[] { (Coin.ID)int.MinValue } },
        { "1000x1000", d => Resize(d, 1000, 1000) },
        { "one column wider than the editor makes", d => Resize(d, BoardDataCheck.MAX_WIDTH + 1, 8) },
        { "one row taller than the editor makes", d => Resize(d, 6, BoardDataCheck.MAX_HEIGHT + 1) },
        { "narrower than the editor makes", d => Resize(d, BoardDataCheck.MIN_WIDTH - 1, 8) },
        { "lower than the editor makes", d => Resize(d, 6, BoardDataCheck.MIN_HEIGHT - 1) },
        { "width and height whose product wraps to the length", d => { d.width = 65536; d.height = 65536; d.length = 0; } },
        { "a player piece with no player, counted past the players there are", d => d.coins[0] = (Coin.ID)((1 << 25) - 1) },
        { "a second player piece", d => d.coins[d.players[0] == 0 ? 1 : 0] = Coin.ID.PLAYER },
        { "a locked player cell", d => d.tiles[d.players[0]] |= Tile.ID.LOCKED },
        { "a length that does not match", d => d.length = 47 },
        { "coins one short", d => d.coins = d.coins[..^1] },
        { "tiles one long", d => d.tiles = d.tiles.Append(Tile.ID.NONE).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_stored_game_the_game_cannot_play_is_refused_with_one_line(string what, Action<BoardData> change)
    {
        BoardData d = Stored();
        change(d);
        var prefs = new MemoryPrefs();
        prefs.SetString(RulesPrefs.BOARD_DATA_KEY, BoardDataJson.Write(d));

        using var log = new LogCapture();
        // Peek and Load run under the same capture, so the single line allowed below is for both
        // calls together.
        Assert.True(BoardData.PeekFromPrefs(prefs) == null, what + " was taken");
        Assert.Null(BoardData.LoadFromPrefs(prefs));
        string line = Assert.Single(log.Lines);
        Assert.StartsWith("Stored game unreadable, starting a new game: ", line);
    }

    /// <summary>
    /// These are the last accepted values next to the refused ones: playIndex 15 against 16, rule
    /// flags 4095 against 4096. A spawnCount equal to SPAWN_NEW_IDS is valid and means that the
    /// table is used up.
    /// </summary>
    public static TheoryData<string, Action<BoardData>> AtTheirLimits() => new()
    {
        { "playIndex on the last table", d => d.playIndex = 15 },
        { "playIndex on the first table", d => d.playIndex = 0 },
        { "playRestart on the last table", d => d.playRestart = 15 },
        { "playRestart on the first table", d => d.playRestart = 0 },
        { "spawnCount with a table's spawns all used", d => d.spawnCount = Board.SPAWN_NEW_IDS },
        { "spawnCount 0", d => d.spawnCount = 0 },
        { "spawnCycles at the largest int", d => d.spawnCycles = int.MaxValue },
        { "spawnCycles 1", d => d.spawnCycles = 1 },
        { "the last table with its spawns used and the largest cycle", d =>
            {
                // All three counters are at their limit together, so the very next spawn has to
                // change table, restart the schedule and count a cycle.
                d.playIndex = 15;
                d.spawnCount = Board.SPAWN_NEW_IDS;
                d.spawnCycles = int.MaxValue;
            }
        },
        { "the widest and tallest board the editor makes", d => Resize(d, BoardDataCheck.MAX_WIDTH, BoardDataCheck.MAX_HEIGHT) },
        { "the smallest board the editor makes", d => Resize(d, BoardDataCheck.MIN_WIDTH, BoardDataCheck.MIN_HEIGHT) },
        { "every rule flag", d => d.objective = (BoardData.Objective)4095 },
    };

    [Theory]
    [MemberData(nameof(AtTheirLimits))]
    public void A_stored_game_with_its_counters_at_their_limits_plays_through_every_table(string what, Action<BoardData> change)
    {
        BoardData d = Stored();
        change(d);
        var prefs = new MemoryPrefs();
        prefs.SetString(RulesPrefs.BOARD_DATA_KEY, BoardDataJson.Write(d));

        using var log = new LogCapture();
        BoardData? back = BoardData.LoadFromPrefs(prefs);
        Assert.True(back != null, what + " was refused: " + string.Join(" ", log.Lines));
        // The spawn tables are attached after loading and before IsBuildable, because the board
        // needs them to spawn.
        back!.playIds = BoardData.StandardSpawnTables();
        Assert.True(back.IsBuildable(), what + " cannot be built");
        var board = new Board(back, false);

        // Three times round the whole schedule: every table change, every restart.
        var reserve = new Stack<Coin>();
        // The starting value is kept as a lower bound for the loop. When it is int.MaxValue the
        // allowed range shrinks to that one number, so an overflow to a negative count fails at
        // once.
        int cycles = back.spawnCycles;
        for (int i = 0; i < 3 * 16 * Board.SPAWN_NEW_IDS; i++)
        {
            // One blank coin is supplied per spawn, so the reserve cannot run dry during the loop.
            reserve.Push(new Coin(0, 0, Coin.ID.NONE, null));
            board.SpawnCoin(board.tiles[0], reserve);
            Assert.InRange(back.playIndex, 0, 15);
            // The upper bound is inclusive, because the count may rest at the full value until a
            // following spawn moves to the next table.
            Assert.InRange(back.spawnCount, 0, Board.SPAWN_NEW_IDS);
            Assert.InRange(back.spawnCycles, cycles, int.MaxValue);
        }

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_schedule_whose_cycle_count_is_at_its_limit_stays_there_instead_of_starting_over()
    {
        // With the last table used up, one spawn is enough to reach the restart.
        BoardData d = Stored();
        d.playIds = BoardData.StandardSpawnTables();
        d.playIndex = 15;
        d.spawnCount = Board.SPAWN_NEW_IDS;
        d.spawnCycles = int.MaxValue;
        var board = new Board(d, false);
        var reserve = new Stack<Coin>();
        reserve.Push(new Coin(0, 0, Coin.ID.NONE, null));

        Coin spawned = board.SpawnCoin(board.tiles[0], reserve);

        // That spawn yields a BLOCK, playIndex goes back to playRestart, and the cycle count holds
        // at int.MaxValue instead of wrapping.
        Assert.Equal(Coin.ID.BLOCK, spawned.id);
        Assert.Equal(d.playRestart, d.playIndex);
        Assert.Equal(int.MaxValue, d.spawnCycles);
    }

    [Fact]
    public void A_board_cannot_be_built_on_a_spawn_table_it_does_not_have()
    {
        BoardData d = BoardData.GameInit();
        d.playIndex = 16;
        Assert.False(d.IsBuildable());
        // playIndex is made valid again so that the restart value of -1 alone causes the second
        // refusal.
        d.playIndex = 0;
        d.playRestart = -1;
        Assert.False(d.IsBuildable());
        // The constructor enforces the same rule by throwing, so callers need to ask IsBuildable
        // first.
        Assert.Throws<ArgumentException>(() => new Board(d, true));
    }
}
