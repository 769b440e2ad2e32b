using System.Globalization;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Hosting;

namespace Plumtide.Game.Stats;

/// <summary>
/// The words of the statistics page's pages, as a column of labels and one of figures. Every line keeps within
/// eleven glyphs (the page's 88 units at 8 a glyph), so large figures are written short ("12k").
/// </summary>
public static class StatsPages
{
    public const int FIGURES = 0;
    public const int HANDS = 1;
    public const int DAILY = 2;
    public const int REPLAYS = 3;
    public const int COUNT = 4;

    /// <summary>The days of the daily board's leaderboard shown.</summary>
    public const int DAYS_SHOWN = 5;

    public static string Title(int page) => page switch
    {
        HANDS => "hands",
        DAILY => "daily",
        REPLAYS => "replays",
        _ => "statistics",
    };

    public static (string labels, string values) Figures(PlayStats s) => (
        "games\ntotal\naverage\nbest\nhand\nchain\nmoves\ntime",
        string.Join('\n', Short(s.gamesPlayed), Short(s.totalScore), Short((long)Math.Round(s.AverageScore())), Short(s.bestScore),
            GameOverFigures.Hand((HandGfx.Rank)s.bestHand), Short(s.longestCascade), Short(s.moves), Time(s.ticksPlayed)));

    /// <summary>How often each rank was made, the best first.</summary>
    public static (string labels, string values) Hands(PlayStats s)
    {
        var labels = new List<string>();
        var values = new List<string>();
        for (int r = HandGfx.RANKS; r >= 1; r--)
        {
            labels.Add(GameOverFigures.Hand((HandGfx.Rank)r));
            values.Add(Short(r < s.handRanks.Length ? s.handRanks[r] : 0));
        }

        return (string.Join('\n', labels), string.Join('\n', values));
    }

    /// <summary>Today's best and the streak, then the best days as "mm-dd" and their scores.</summary>
    public static (string labels, string values) Daily(PlayStats s, DateOnly today)
    {
        var labels = new List<string> { "today", "streak", "" };
        var values = new List<string> { Short(s.Day(today)?.best ?? 0), Short(s.StreakOn(today)), "" };
        List<DailyDay> best = s.DaysByScore().Take(DAYS_SHOWN).ToList();
        if (best.Count == 0)
        {
            labels.Add("no days yet");
            values.Add(string.Empty);
        }

        foreach (DailyDay d in best)
        {
            labels.Add(d.date.Length >= 10 ? d.date[5..] : d.date);
            values.Add(Short(d.best));
        }

        return (string.Join('\n', labels), string.Join('\n', values));
    }

    /// <summary>A replay's button words: its score and its day.</summary>
    public static string Replay(ReplayShelfEntry e) =>
        Short(e.score) + " " + e.date.ToString("MM-dd", CultureInfo.InvariantCulture);

    /// <summary>A figure in at most six glyphs: 12345, then 123k, then 123m.</summary>
    public static string Short(long n)
    {
        if (n < 100_000)
        {
            return n.ToString(CultureInfo.InvariantCulture);
        }

        return n < 100_000_000
            ? (n / 1000).ToString(CultureInfo.InvariantCulture) + "k"
            : (n / 1_000_000).ToString(CultureInfo.InvariantCulture) + "m";
    }

    /// <summary>Time played from fixed ticks: "12m05s" under an hour, then "3h05m" (the font has no colon).</summary>
    public static string Time(long ticks)
    {
        long seconds = ticks / GameTime.TicksPerSecond;
        return seconds < 3600
            ? (seconds / 60).ToString(CultureInfo.InvariantCulture) + "m" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture) + "s"
            : (seconds / 3600).ToString(CultureInfo.InvariantCulture) + "h" + (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + "m";
    }
}
