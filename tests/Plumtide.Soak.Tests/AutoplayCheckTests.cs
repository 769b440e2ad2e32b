using System.Text.Json;
using Match3;
using Plumtide.Game.Autoplay;
using Plumtide.Game.Play;
using Plumtide.Soak.Tests.Harness;

namespace Plumtide.Soak.Tests;

/// <summary>
/// The autoplayer's choices and the soaks' own checks, on a known board: a check that could never fail
/// would let every soak pass, so each one is shown failing on a board broken on purpose.
/// </summary>
public class AutoplayCheckTests
{
    /// <summary>Moving the player at (2, 3) down lifts a pink into a row of three; nothing else matches.</summary>
    private static readonly string[] MatchBelow =
    {
        "RBYCRB",
        "YCRBYC",
        "RBYCRB",
        "PP@BYC",
        "RBPCRB",
        "YCRBYC",
        "RBYCRB",
        "YCRBYC",
    };

    [Fact]
    public void The_search_finds_the_one_matching_move_and_leaves_the_game_s_generators_alone()
    {
        using var dir = new TempDir("check");
        using HeadlessRun run = StartOn(dir, MatchBelow);
        Level level = Level.Of(run.Host.Engine)!;
        RulesStatics before = RulesStatics.Capture();
        uint r = XorRandom.r;
        int boards = level.board.Rules.BoardCount;

        Player.Dir move = new MoveChooser(new Random(1)).Next(level, level.player0);

        Assert.Equal(Player.Dir.DOWN, move);
        Assert.Equal(r, XorRandom.r);
        Assert.Equal(boards, level.board.Rules.BoardCount);
        before.Restore();
    }

    [Fact]
    public void The_autoplayer_makes_that_move_through_the_keys_and_the_turn_code_matches_it()
    {
        using var dir = new TempDir("check");
        using HeadlessRun run = StartOn(dir, MatchBelow);
        Level level = Level.Of(run.Host.Engine)!;
        int from = level.player0.player.coin.n;
        for (int n = 0; n < 300 && level.player0.player.coin.n == from; n++)
        {
            run.Step();
        }

        Assert.Equal(from + level.board.width, level.player0.player.coin.n);
        Assert.Equal(1, run.Report.record.moves);
        for (int n = 0; n < 600 && level.animManager.groups.Count > 0; n++)
        {
            run.Step();
        }

        // The match refilled the energy, and the board came to rest sound.
        Assert.Equal(PlayerControl.ENERGY_TOTAL, level.player0.energy);
        Assert.True(run.Report.Sound, run.Report.ToString());
    }

    [Fact]
    public void The_invariants_catch_a_piece_on_two_cells_a_lock_left_behind_and_a_negative_energy()
    {
        using var dir = new TempDir("check");
        using HeadlessRun run = StartOn(dir, MatchBelow);
        Level level = Level.Of(run.Host.Engine)!;
        var check = new PlayInvariants();
        Assert.Null(check.Problem(level));

        Tile a = level.board.tiles[0], b = level.board.tiles[1];
        Coin? kept = b.coin;
        b.coin = a.coin;
        Assert.Contains("two cells", check.Problem(level));
        b.coin = kept;

        a.locked = 1;
        Assert.Contains("locked 1", check.Problem(level));
        a.locked = 0;

        level.player0.energy = -1;
        Assert.Contains("energy -1", check.Problem(level));
        level.player0.energy = PlayerControl.ENERGY_TOTAL;
        Assert.Null(check.Problem(level));
    }

    [Fact]
    public void The_stored_game_check_tells_a_faithful_store_from_a_stale_one()
    {
        using var dir = new TempDir("check");
        using HeadlessRun run = StartOn(dir, MatchBelow);
        Level level = Level.Of(run.Host.Engine)!;
        string stored = run.Host.Engine.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "");
        var check = new StoredGameCheck();
        Assert.Null(check.Difference(level, stored));

        BoardData stale = BoardData.FromStoredText(stored, run.Host.Engine.Log.Info)!;
        (stale.coins[0], stale.coins[1]) = (stale.coins[1], stale.coins[0]);
        Assert.Contains("cell 0", check.Difference(level, BoardDataJson.Write(stale)));
        Assert.NotNull(check.Difference(level, ""));
    }

    /// <summary>The play scene resumed on the given board, still and stored, before the autoplayer's first move.</summary>
    private static HeadlessRun StartOn(TempDir dir, string[] rows)
    {
        string prefs = "{\"ints\":{\"energy\":6},\"floats\":{},\"strings\":{\"boardData\":" + JsonSerializer.Serialize(BoardDataJson.Write(BoardOf(rows))) + "}}";
        File.WriteAllText(dir.File(HeadlessRun.PREFS_FILE), prefs);
        var run = new HeadlessRun(new HeadlessOptions { AssetRoot = Assets.Root, DataDir = dir.Path, Seed = 2, WriteLog = false });
        for (int n = 0; n < 1500 && !(Level.Of(run.Host.Engine)?.board != null && run.Host.Engine.Scenes.ActiveSceneName == "Main" && Level.Of(run.Host.Engine)!.madeABackup); n++)
        {
            // Up to the play scene the autoplayer clicks its way; on the board it waits for the store first.
            run.Step();
        }

        Assert.True(Level.Of(run.Host.Engine)?.madeABackup == true, "the resumed board was never stored");
        Assert.Equal(0, run.Report.record.moves);
        return run;
    }

    private static BoardData BoardOf(string[] rows)
    {
        BoardData data = BoardData.GameInit();
        for (int y = 0; y < data.height; y++)
        {
            for (int x = 0; x < data.width; x++)
            {
                int n = (y * data.width) + x;
                data.coins[n] = BoardFixture.Piece(rows[y][x]);
                if (rows[y][x] == '@')
                {
                    data.players = new[] { n };
                }
            }
        }

        return data;
    }
}
