/*
 * Writes statistics files by hand or through a book, loads them with a new store and checks what
 * comes back. Files that cannot be read as statistics are moved aside and counting starts from
 * nothing, while readable files with bad values are repaired in place. Each test has its own
 * temporary directory, and the log lines are kept in memory to be searched.
 */
using Plumtide.Game.Stats;
using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.Diagnostics;

namespace Plumtide.Game.Tests.Stats;

public sealed class StatsStoreTests : IDisposable
{
    private readonly TempDataDir data = new();
    private readonly MemoryLogSink sink = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Gives a new store on the same path at each call, so a later Load has to read the disk and
    /// cannot lean on an earlier store's memory.
    /// </summary>
    private StatsStore Store() => new(data.File(StatsStore.FILE_NAME), new Log(sink));

    /// <summary>
    /// Four ways to be unusable: text cut off halfway, a JSON null, a version of 99, and an array
    /// where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"gamesPlayed\":")]
    [InlineData("null")]
    [InlineData("{\"version\":99,\"gamesPlayed\":4}")]
    [InlineData("[1,2,3]")]
    public void A_damaged_file_is_set_aside_and_counting_starts_again(string text)
    {
        File.WriteAllText(data.File(StatsStore.FILE_NAME), text);
        StatsStore store = Store();
        var book = new StatsBook(store);

        Assert.Equal(0, book.Data.gamesPlayed);
        Assert.NotNull(store.SetAsidePath);
        // The moved file keeps its text unchanged, so the player's old figures can still be looked
        // at.
        Assert.Equal(text, File.ReadAllText(store.SetAsidePath!));
        Assert.Contains(sink.Lines, l => l.StartsWith("statistics: ", StringComparison.Ordinal) && l.Contains("moved it to", StringComparison.Ordinal));

        // Recording after the move shows that the path is free again and that a good file takes
        // the old one's place.
        book.Record(new GameFigures { score = 70, moves = 4 }, null);
        PlayStats again = Store().Load();
        Assert.Equal(1, again.gamesPlayed);
        Assert.Equal(70, again.bestScore);
    }

    [Fact]
    public void Figures_a_hand_edit_broke_are_brought_back_into_range_not_thrown_away()
    {
        File.WriteAllText(data.File(StatsStore.FILE_NAME),
            "{\"version\":1,\"gamesPlayed\":-3,\"bestScore\":40,\"handRanks\":[1,2],\"lastScores\":[" +
            string.Join(",", Enumerable.Range(1, 80)) + "],\"days\":[{\"date\":\"not a day\",\"best\":5},{\"date\":\"2026-12-24\",\"best\":9}]}");
        PlayStats s = Store().Load();

        // Each repair in turn: -3 games becomes 0, two hand counts are extended to seven with the
        // given ones kept, 80 scores are cut to the last fifty (31 to 80), and the day whose date
        // cannot be read is dropped.
        Assert.Equal(0, s.gamesPlayed);
        Assert.Equal(40, s.bestScore);
        Assert.Equal(7, s.handRanks.Length);
        Assert.Equal(2, s.handRanks[1]);
        Assert.Equal(Enumerable.Range(31, 50), s.lastScores);
        Assert.Equal("2026-12-24", Assert.Single(s.days).date);
        Assert.Null(Store().SetAsidePath);
    }

    [Fact]
    public void A_game_is_written_at_once_and_leaves_no_temporary_file()
    {
        var book = new StatsBook(Store());
        book.Record(new GameFigures { score = 12 }, new DateOnly(2026, 12, 25));

        // The directory must hold the statistics file and nothing else, so any helper file used
        // while saving has to be gone by the time Record returns.
        Assert.Equal(new[] { StatsStore.FILE_NAME }, Directory.GetFiles(data.Path).Select(Path.GetFileName));
        PlayStats s = Store().Load();
        Assert.Equal(12, s.Day(new DateOnly(2026, 12, 25))!.best);
        Assert.Equal(1, s.streak);
    }
}
