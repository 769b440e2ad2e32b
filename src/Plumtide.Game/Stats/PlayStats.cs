using Plumtide.Game.Play.Score;

namespace Plumtide.Game.Stats;

/// <summary>
/// The player's figures over every finished game, and the board of the day's record: kept in the data folder
/// by <see cref="StatsStore"/>, added to by <see cref="StatsBook"/> at each game's end.
/// </summary>
public sealed class PlayStats
{
    public const int VERSION = 1;

    /// <summary>The chart shows this many of the latest scores.</summary>
    public const int LAST_SCORES = 50;

    /// <summary>Days of the daily board kept for its leaderboard: a year, so the file never grows without end.</summary>
    public const int DAYS_KEPT = 366;

    public int version { get; set; } = VERSION;
    public int gamesPlayed { get; set; }
    public long totalScore { get; set; }
    public int bestScore { get; set; }
    /// <summary>The best poker hand ever made (a <see cref="HandGfx.Rank"/>).</summary>
    public int bestHand { get; set; }
    /// <summary>Hands made of each rank, by rank.</summary>
    public long[] handRanks { get; set; } = new long[HandGfx.RANKS + 1];
    public int longestCascade { get; set; }
    public long moves { get; set; }
    public long ticksPlayed { get; set; }
    /// <summary>The latest scores, oldest first.</summary>
    public List<int> lastScores { get; set; } = new();
    /// <summary>The best score of each day the daily board was played.</summary>
    public List<DailyDay> days { get; set; } = new();
    /// <summary>Days in a row the daily board was played, up to <see cref="lastDailyDay"/>.</summary>
    public int streak { get; set; }
    /// <summary>The last day the daily board was played ("yyyy-MM-dd"), or empty.</summary>
    public string lastDailyDay { get; set; } = string.Empty;
    public double AverageScore() => gamesPlayed == 0 ? 0 : (double)totalScore / gamesPlayed;

    /// <summary>
    /// True when this is a statistics file of ours; brings what a hand edit may have broken back into range
    /// (nothing negative, lists cut to size) rather than refusing the whole file.
    /// </summary>
    public bool Normalize()
    {
        if (version != VERSION)
        {
            return false;
        }

        gamesPlayed = Math.Max(0, gamesPlayed);
        totalScore = Math.Max(0, totalScore);
        bestScore = Math.Max(0, bestScore);
        bestHand = Math.Clamp(bestHand, 0, HandGfx.RANKS);
        longestCascade = Math.Max(0, longestCascade);
        moves = Math.Max(0, moves);
        ticksPlayed = Math.Max(0, ticksPlayed);
        streak = Math.Max(0, streak);
        lastDailyDay ??= string.Empty;
        long[] ranks = new long[HandGfx.RANKS + 1];
        for (int i = 0; handRanks != null && i < ranks.Length && i < handRanks.Length; i++)
        {
            ranks[i] = Math.Max(0, handRanks[i]);
        }

        handRanks = ranks;
        lastScores = (lastScores ?? new List<int>()).Select(s => Math.Max(0, s)).TakeLast(LAST_SCORES).ToList();
        days = (days ?? new List<DailyDay>()).Where(d => d != null && DailyDay.TryParse(d.date, out _)).ToList();
        if (days.Count > DAYS_KEPT)
        {
            days = days.OrderByDescending(d => d.date, StringComparer.Ordinal).Take(DAYS_KEPT).ToList();
        }

        return true;
    }

    /// <summary>The days ranked by their best score, the later day first among equals.</summary>
    public IEnumerable<DailyDay> DaysByScore() =>
        days.OrderByDescending(d => d.best).ThenByDescending(d => d.date, StringComparer.Ordinal);

    /// <summary>The streak as it stands on <paramref name="today"/>: broken once a whole day has gone unplayed.</summary>
    public int StreakOn(DateOnly today)
    {
        if (!DailyDay.TryParse(lastDailyDay, out DateOnly last))
        {
            return 0;
        }

        return last == today || last == today.AddDays(-1) ? streak : 0;
    }

    public DailyDay? Day(DateOnly day)
    {
        string key = DailyDay.Key(day);
        return days.Find(d => d.date == key);
    }
}
