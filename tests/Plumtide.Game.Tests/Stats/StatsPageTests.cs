/*
 * Fills the statistics book with made-up games, opens the statistics page from the title and reads
 * its text, chart and buttons. The games are recorded before the page is opened, so that it is
 * built from them. The Game helper makes the figures of one game, and Click presses a button
 * through its place in the world, as a mouse would. Two theories test the time text and the bar
 * heights directly, without a scene.
 */
using Plumtide.Game.Play.Score;
using Plumtide.Game.Stats;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Stats;

/// <summary>The statistics page from the title: its figures, its pages, and its way back, by keys, pad and mouse.</summary>
public sealed class StatsPageTests
{
    /// <summary>
    /// The defaults describe a dull game of 600 ticks, which is ten seconds at 60 ticks a second,
    /// so each test names only what it cares about.
    /// </summary>
    private static GameFigures Game(int score, int moves = 3, int cascade = 1, HandGfx.Rank hand = HandGfx.Rank.NONE, long ticks = 600)
    {
        var f = new GameFigures { score = score, moves = moves, longestCascade = cascade, ticksPlayed = ticks };
        // A hand of NONE is no hand at all, so it is neither counted nor looked up in the coin
        // table.
        if (hand != HandGfx.Rank.NONE)
        {
            f.HandMade(hand, HandGfx.rankToCoins[hand]);
        }

        return f;
    }

    [Fact]
    public void The_first_page_adds_up_every_game_and_charts_the_last_fifty_scores()
    {
        using var game = new GameHarness(seed: 2);
        StatsBook book = StatsBook.Of(game.Engine);
        for (int i = 1; i <= 60; i++)
        {
            // One full house among pairs and one chain of 5 among ones: the page has to pick the
            // best of each, not the latest. The null date makes these ordinary games, not daily
            // ones.
            book.Record(Game(score: i * 10, hand: i == 7 ? HandGfx.Rank.FULL_HOUSE : HandGfx.Rank.PAIR, cascade: i == 30 ? 5 : 1), null);
        }

        game.Boot("Title");
        game.Step(3);
        StatsUI ui = StatsScreen.OpenByKeys(game);

        Assert.Equal("statistics", ui.heading!.textLines[0]);
        Assert.Equal(new[] { "games", "total", "average", "best", "hand", "chain", "moves", "time" }, ui.labels!.textLines);
        // 10 + 20 + ... + 600 = 18300 over 60 games; ten seconds a game.
        Assert.Equal(new[] { "60", "18300", "305", "600", "full", "5", "180", "10m00s" }, ui.values!.textLines);

        // Games 11..60: fifty bars, the newest (and best) on the right, lit.
        GameObject chart = ui.chart!;
        Assert.NotNull(chart.FindChild("bar0"));
        Assert.NotNull(chart.FindChild("bar49"));
        Assert.Null(chart.FindChild("bar50"));
        // The last game scored 600, the highest of the fifty, so its bar takes the full height.
        Assert.Equal(ScoreChart.BAR_HEIGHT, chart.FindChild("bar49")!.GetComponent<Image>()!.Rect.Size.Y);
        // The list runs from oldest to newest and keeps fifty: the first ten games have dropped
        // out, so it starts with game 11 and its score of 110.
        Assert.Equal(new[] { 110, 600 }, new[] { book.Data.lastScores[0], book.Data.lastScores[^1] });
    }

    /// <summary>
    /// The rows sit on both sides of the hour: 3599 seconds still shows seconds, while 3600 turns
    /// to hours and minutes. Hours do not roll over into days, as 101h05m shows.
    /// </summary>
    [Theory]
    [InlineData(0, "0m00s")]
    [InlineData(59 * 60 * 60 + 59 * 60, "59m59s")]
    [InlineData(3600 * 60, "1h00m")]
    [InlineData((3600 * 100 + 65 * 60) * 60L, "101h05m")]
    public void Time_played_reads_in_minutes_then_hours(long ticks, string text)
    {
        Assert.Equal(text, StatsPages.Time(ticks));
    }

    /// <summary>
    /// The highest score gets 28 and the rest their share: 50 of 100 gives 14. A score of 1 would
    /// come to 0.28 but is lifted to 1 so that it can be seen, while 0 stays 0. With all scores at
    /// 0 there is no highest to divide by, and the bars stay flat.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0 }, new[] { 0, 0 })]
    [InlineData(new[] { 100, 50, 1, 0 }, new[] { 28, 14, 1, 0 })]
    [InlineData(new[] { 999999, 999998 }, new[] { 28, 28 })]
    public void Bars_scale_to_the_highest_score_and_any_score_shows(int[] scores, int[] heights)
    {
        Assert.Equal(heights, ScoreChart.Heights(scores));
    }

    [Fact]
    public void More_turns_the_pages_and_the_hands_and_the_days_are_on_theirs()
    {
        using var game = new GameHarness(seed: 2);
        StatsBook book = StatsBook.Of(game.Engine);
        book.Record(Game(300, hand: HandGfx.Rank.FLUSH), new DateOnly(2022, 10, 1));
        book.Record(Game(500, hand: HandGfx.Rank.PAIR), new DateOnly(2022, 10, 2));
        // This game has no date, so it counts among the hands but adds no row to the daily page.
        book.Record(Game(200, hand: HandGfx.Rank.PAIR), null);
        game.Boot("Title");
        game.Step(3);
        StatsUI ui = StatsScreen.OpenByKeys(game);

        // By the mouse: a press and release over the button.
        Click(game, ui.moreButton!);
        Assert.Equal("hands", ui.heading!.textLines[0]);
        Assert.Equal(new[] { "flush", "four", "full", "three", "2 pair", "pair" }, ui.labels!.textLines);
        Assert.Equal(new[] { "1", "0", "0", "0", "0", "2" }, ui.values!.textLines);
        Assert.Null(ui.chart);

        // By the keys: the focus is on "more" from the start.
        game.TapKey(Key.Enter, stepsAfter: 2);
        Assert.Equal("daily", ui.heading.textLines[0]);
        // The days are listed newest first, below today, the streak and an empty line. DaysByScore
        // orders them by score instead, so its first is the day of 500.
        Assert.Equal(new[] { "today", "streak", "", "10-02", "10-01" }, ui.labels.textLines);
        Assert.Equal(500, book.Data.DaysByScore().First().best);

        // By the pad, and with nothing on the shelf the replays page says so.
        game.TapKey(Key.GamepadA, stepsAfter: 2);
        Assert.Equal("replays", ui.heading.textLines[0]);
        Assert.Equal(new[] { "no replays", "yet" }, ui.labels.textLines);
        Assert.Empty(ui.replayButtons);
        // The fourth turn leads from the replays back to the first page, so the pages form a ring.
        game.TapKey(Key.GamepadA, stepsAfter: 2);
        Assert.Equal("statistics", ui.heading.textLines[0]);
    }

    /// <summary>
    /// Key.None stands for the mouse here: that row clicks the back button instead of tapping a
    /// key.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadB)]
    [InlineData(Key.None)]
    public void Escape_pad_b_and_the_back_button_return_to_the_title(Key key)
    {
        using var game = new GameHarness(seed: 2);
        game.Boot("Title");
        game.Step(3);
        StatsUI ui = StatsScreen.OpenByKeys(game);
        if (key == Key.None)
        {
            Click(game, ui.backButton!);
        }
        else
        {
            game.TapKey(key);
        }

        game.RunUntil(() => game.SceneName == "Title", 600, "the title");
    }

    [Fact]
    public void A_replay_on_the_shelf_is_watched_from_its_button()
    {
        using var game = new GameHarness(seed: 2);
        game.Boot("Title");
        game.Step(3);
        StatsUI ui = StatsScreen.OpenByKeys(game, replays: true);
        // The cast relies on OpenByKeys having installed this shelf of two when asked for replays.
        var shelf = (StatsScreen.ShelfOfTwo)IReplayShelf.Of(game.Engine);

        Assert.Equal(new[] { "1234 12-24", "880 12-20" }, ui.replayButtons.Select(b => b.GameObject.FindChild("label")!.GetComponent<Plumtide.Game.Ui.SpriteText>()!.textLines[0]));
        // The second button must start the second replay, the one with 880; a mixed-up index would
        // give the other.
        Click(game, ui.replayButtons[1]);
        Assert.Equal(880, shelf.watched!.score);
    }

    /// <summary>
    /// Aims at the middle of the button's rectangle, corner plus half its size, so the click goes
    /// through the ordinary hit test. The two steps let the page react before the caller reads it.
    /// </summary>
    private static void Click(GameHarness game, Button button)
    {
        var r = button.Image!.Rect.WorldRect;
        game.ClickWorld(new System.Numerics.Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        game.Step(2);
    }
}
