using Plumtide.Platform.Hosting;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Stats;

/// <summary>
/// The player's statistics for one running game: read from the data folder on first use, added to and written
/// back at each game's end.
/// </summary>
public sealed class StatsBook
{
    private readonly StatsStore store;
    private PlayStats? data;

    public StatsBook(StatsStore store) => this.store = store;

    public static StatsBook Of(Engine engine) =>
        engine.Services.GetOrAdd(static e => new StatsBook(new StatsStore(DefaultPath(e), e.Log)));

    /// <summary>Beside the preference file; in memory only when the preferences are.</summary>
    public static string? DefaultPath(Engine engine)
    {
        string? prefsFile = (engine.Prefs as JsonPreferenceStore)?.FilePath;
        string? folder = prefsFile == null ? null : Path.GetDirectoryName(Path.GetFullPath(prefsFile));
        return folder == null ? null : Path.Combine(folder, StatsStore.FILE_NAME);
    }

    public StatsStore Store => store;

    public PlayStats Data => data ??= store.Load();

    /// <summary>Adds a finished game; <paramref name="dailyDay"/> is the day of the daily board it played, if it did.</summary>
    public void Record(GameFigures figures, DateOnly? dailyDay)
    {
        PlayStats s = Data;
        s.gamesPlayed++;
        s.totalScore += figures.score;
        s.bestScore = Math.Max(s.bestScore, figures.score);
        s.bestHand = Math.Max(s.bestHand, figures.bestHand);
        for (int r = 0; r < s.handRanks.Length && r < figures.handRanks.Length; r++)
        {
            s.handRanks[r] += figures.handRanks[r];
        }

        s.longestCascade = Math.Max(s.longestCascade, figures.longestCascade);
        s.moves += figures.moves;
        s.ticksPlayed += figures.ticksPlayed;
        s.lastScores.Add(figures.score);
        if (s.lastScores.Count > PlayStats.LAST_SCORES)
        {
            s.lastScores.RemoveRange(0, s.lastScores.Count - PlayStats.LAST_SCORES);
        }

        if (dailyDay is DateOnly day)
        {
            RecordDay(s, day, figures.score);
        }

        store.Save(s);
    }

    private static void RecordDay(PlayStats s, DateOnly day, int score)
    {
        DailyDay? entry = s.Day(day);
        if (entry == null)
        {
            entry = new DailyDay { date = DailyDay.Key(day) };
            s.days.Add(entry);
            if (s.days.Count > PlayStats.DAYS_KEPT)
            {
                s.days.Remove(s.days.MinBy(d => d.date, StringComparer.Ordinal)!);
            }
        }

        entry.best = Math.Max(entry.best, score);
        entry.games++;

        bool hadLast = DailyDay.TryParse(s.lastDailyDay, out DateOnly last);
        if (hadLast && last == day)
        {
            return;
        }

        // A game of an earlier day finished late (begun before midnight) neither breaks nor lengthens the streak.
        if (hadLast && day < last)
        {
            return;
        }

        s.streak = hadLast && last == day.AddDays(-1) ? s.streak + 1 : 1;
        s.lastDailyDay = DailyDay.Key(day);
    }
}
