/*
 * Runs whole games on a clock set by hand and compares the boards, stored games, streaks and bests
 * that the daily button leads to. Launch boots to the title, PressDaily goes from there to an open
 * play scene, and GiveUpToTitle leads from play back to the title, so each helper relies on the
 * scene the one before it left. They wait on scene and transition states within a tick limit.
 * Launches given the same TempDataDir share what was stored, which is how a restart of the program
 * is played out.
 */
using Match3;
using Plumtide.Game.Daily;
using Plumtide.Game.Play;
using Plumtide.Game.Stats;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Ui;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Daily;

/// <summary>The board of the day, started from the title's button on a clock the test sets.</summary>
public sealed class DailyBoardTests
{
    private static readonly DateOnly Christmas = new(2026, 12, 25);

    private static GameHarness Launch(uint seed, DateOnly day, TempDataDir? data = null, string[]? storedStandard = null)
    {
        var game = new GameHarness(seed, 600, 800, data);
        // The day and the stored standard game are both in place before Boot, so the title starts
        // with them already there.
        SetDay(game, day);
        if (storedStandard != null)
        {
            game.Prefs.SetString(RulesPrefs.BOARD_DATA_KEY, StoredGame.Json(storedStandard));
        }

        game.Boot("Title");
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Sets the last minute of the day in UTC. Christmas becomes 25 December 23:59, so a day read
    /// in a zone ahead of UTC would come out as the 26th and fail the tests.
    /// </summary>
    private static void SetDay(GameHarness game, DateOnly day) =>
        ((ManualClock)game.Host.Clock).UtcNowTicks = day.ToDateTime(new TimeOnly(23, 59), DateTimeKind.Utc).Ticks;

    private static void PressDaily(GameHarness game)
    {
        game.RunUntil(() => Transition.Of(game.Engine)!.state == Transition.State.IDLE, 300, "the title to open");
        game.Find("daily")!.GetComponent<Button>()!.Click();
        // The scene's name alone is not enough: callers read the board straight after this helper,
        // so it also waits until the Level exists and has one.
        game.RunUntil(() => game.SceneName == "Main" && Level.Of(game.Engine)?.board != null, 600, "the daily board");
        game.RunUntil(() => Transition.Of(game.Engine)!.state == Transition.State.IDLE, 300, "the play scene to open");
    }

    private static void GiveUpToTitle(GameHarness game)
    {
        game.TapKey(Key.X);
        game.RunUntil(() => game.SceneName == "GameOver", 600, "the game-over screen");
        game.RunUntil(() => Transition.Of(game.Engine)!.state == Transition.State.IDLE, 300, "the game-over screen to open");
        game.TapKey(Key.Escape);
        game.RunUntil(() => game.SceneName == "Title", 600, "the title");
        game.Step(2);
    }

    /// <summary>The starting pieces and the first spawns the board would draw.</summary>
    private static string Board(GameHarness game)
    {
        // Drawing the twelve numbers advances the board's own generator, so a second call on the
        // same game gives a different string. Call it once per game, and not before playing on.
        Board board = Level.Of(game.Engine)!.board;
        var spawns = Enumerable.Range(0, 12).Select(_ => board.rng.Next(100));
        return string.Join("/", StoredGame.Rows(board)) + " " + string.Join(",", spawns);
    }

    [Fact]
    public void Two_launches_on_one_day_start_the_same_board_and_the_next_day_another()
    {
        // Unlike seeds: the runs' own generators differ, only the day is shared.
        using GameHarness first = Launch(seed: 5, Christmas);
        PressDaily(first);
        using GameHarness second = Launch(seed: 77, Christmas);
        PressDaily(second);
        using GameHarness nextDay = Launch(seed: 5, Christmas.AddDays(1));
        PressDaily(nextDay);

        // Kept in a variable because it is compared twice and reading the first game again would
        // draw the next twelve numbers.
        string board = Board(first);
        Assert.Equal(board, Board(second));
        Assert.NotEqual(board, Board(nextDay));
    }

    [Fact]
    public void The_standard_game_and_the_days_game_are_stored_apart_and_both_come_back()
    {
        using var data = new TempDataDir();
        string standard = StoredGame.Json(StoredGame.Quiet);
        string[] dayRows;
        using (GameHarness game = Launch(seed: 3, Christmas, data, storedStandard: StoredGame.Quiet))
        {
            PressDaily(game);
            Level level = Level.Of(game.Engine)!;
            // Shows that the button started another board and did not resume the stored standard
            // one; without this the checks of separate storage would prove little.
            Assert.NotEqual(StoredGame.Quiet, StoredGame.Rows(level.board));

            // One move, so the day's stored game is no longer what a fresh board of the day would be.
            MoveAnyWay(game);
            // The rows are read once no animation group or effect is left, so they show the
            // settled result of the move.
            game.RunUntil(() => level.animManager.groups.Count == 0 && level.animManager.gfxs.Count == 0, 3000, "a still board");
            game.Step(2);
            dayRows = StoredGame.Rows(level.board);
            // Spaces are stripped so that the layout of the stored JSON does not matter. The same
            // energy of 5 is expected of the player after the relaunch.
            Assert.Contains("\"energy\":5", game.PrefsFileText.Replace(" ", ""));
        }

        // That run was killed in the day's game: the next start's title puts the standard game back.
        using (GameHarness game = Launch(seed: 4, Christmas, data))
        {
            Assert.False(DailyBoard.Of(game.Engine).IsActive);
            Assert.Equal(standard, game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, ""));
            PressDaily(game);
            // These are the rows after the move, so a fresh board of the day would not pass: the
            // stored game has to be resumed.
            Assert.Equal(dayRows, StoredGame.Rows(Level.Of(game.Engine)!.board));
            Assert.Equal(5, Level.Of(game.Engine)!.player0.energy);
        }
    }

    [Fact]
    public void The_streak_counts_days_in_a_row_and_breaks_after_a_day_missed()
    {
        using GameHarness game = Launch(seed: 9, Christmas);
        StatsBook stats = StatsBook.Of(game.Engine);
        DailyBoard daily = DailyBoard.Of(game.Engine);

        PressDaily(game);
        GiveUpToTitle(game);
        Assert.Equal(1, stats.Data.StreakOn(daily.Today));

        // Twice on one day is still one day.
        PressDaily(game);
        GiveUpToTitle(game);
        Assert.Equal(1, stats.Data.StreakOn(daily.Today));
        Assert.Equal(2, stats.Data.Day(Christmas)!.games);

        SetDay(game, Christmas.AddDays(1));
        // On the 26th, before any game that day, the streak still reads 1: a day not yet played
        // does not break it, and playing it makes 2.
        Assert.Equal(1, stats.Data.StreakOn(daily.Today));
        PressDaily(game);
        GiveUpToTitle(game);
        Assert.Equal(2, stats.Data.StreakOn(daily.Today));

        // A day missed: the streak shows broken at once, and the next game starts it again.
        SetDay(game, Christmas.AddDays(3));
        Assert.Equal(0, stats.Data.StreakOn(daily.Today));
        PressDaily(game);
        GiveUpToTitle(game);
        Assert.Equal(1, stats.Data.StreakOn(daily.Today));
        // The 25th, 26th and 28th have one entry each: the second game of the 25th was counted in
        // that day's entry, and the missed 27th has none.
        Assert.Equal(3, stats.Data.days.Count);
    }

    [Fact]
    public void Play_again_after_the_days_game_plays_the_day_again_with_the_days_own_best()
    {
        using GameHarness game = Launch(seed: 6, Christmas);
        // Set before the daily game starts, so 900 is the standard best: the day's panel must show
        // 0 all the same, and 900 must be back on the title at the end.
        game.Prefs.SetInt("best", 900);
        PressDaily(game);
        string fresh = string.Join("/", StoredGame.Rows(Level.Of(game.Engine)!.board));
        Assert.Equal(0, Level.Of(game.Engine)!.scorePanels[0].best.Value);

        game.TapKey(Key.X);
        game.RunUntil(() => game.SceneName == "GameOver", 600, "the game-over screen");
        game.RunUntil(() => Transition.Of(game.Engine)!.state == Transition.State.IDLE, 300, "the game-over screen to open");
        Assert.True(game.Engine.Game().GameOver.daily);
        game.TapKey(Key.Space);
        game.RunUntil(() => game.SceneName == "Main" && Level.Of(game.Engine)?.board != null, 600, "the day's board again");
        game.Step();
        // The rows match those noted before giving up, so playing again starts the day's board
        // from its beginning.
        Assert.Equal(fresh, string.Join("/", StoredGame.Rows(Level.Of(game.Engine)!.board)));

        // Back on the title the standard game's best is the standard game's again.
        game.RunUntil(() => Transition.Of(game.Engine)!.state == Transition.State.IDLE, 300, "the play scene to open");
        GiveUpToTitle(game);
        Assert.Equal(900, game.Prefs.GetInt("best", 0));
        Assert.False(DailyBoard.Of(game.Engine).IsActive);
    }

    /// <summary>
    /// Makes a single move in the first direction that works, trying up, down, left and right. Each
    /// key is held for up to 20 ticks while coin.n keeps its starting value, and is released before
    /// the result is checked, so no key stays down when the method returns.
    /// </summary>
    private static void MoveAnyWay(GameHarness game)
    {
        PlayerControl pc = Level.Of(game.Engine)!.player0;
        int from = pc.player.coin.n;
        foreach (Key key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
        {
            game.PressKey(key);
            game.RunWhile(() => pc.player.coin.n == from, 20);
            game.ReleaseKey(key);
            game.Step();
            if (pc.player.coin.n != from)
            {
                return;
            }
        }

        Assert.Fail("the player could not move");
    }
}
