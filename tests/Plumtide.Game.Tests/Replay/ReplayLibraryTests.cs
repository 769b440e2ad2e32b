/*
 * Checks which recordings ReplayLibrary keeps, how it names them and when it offers an unfinished
 * game again. Each test builds its own library straight on a temporary folder, which is the
 * recordings folder itself, and feeds it hand-made files through Finish or KeepInProgress. No game
 * is played: the files carry just the start time, kind and end figures that the library sorts and
 * names by.
 */
using System.Globalization;
using Plumtide.Game.Replay;

namespace Plumtide.Game.Tests.Replay;

public class ReplayLibraryTests
{
    /// <summary>Thirty finished games, one a minute; game n scores (n * 37) % 101, so the best are spread out.</summary>
    private static ReplayLibrary Thirty(TempFolder dir)
    {
        // 37 and 101 share no factor and n stays below 101, so all thirty scores differ and the
        // ranking has no ties.
        var library = new ReplayLibrary(dir.Path);
        for (int n = 0; n < 30; n++)
        {
            var file = new ReplayFile
            {
                version = GameVersion.Text,
                finished = true,
                started = new DateTime(2026, 1, 1, 12, n, 0, DateTimeKind.Utc).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
                segments = [new ReplaySegment { screenWidth = 600, screenHeight = 800, end = new ReplayFigures { score = n * 37 % 101, over = true } }],
            };
            library.Finish(file);
        }

        return library;
    }

    [Fact]
    public void The_last_twenty_and_the_best_five_are_kept()
    {
        using var dir = new TempFolder("replay-library");
        ReplayLibrary library = Thirty(dir);

        var kept = Directory.GetFiles(dir.Path).Select(f => Path.GetFileName(f)).Order().ToList();
        var latest = Enumerable.Range(10, 20);
        // The best are games 19, 8, 27, 16 and 5, with 97, 94, 90, 87 and 84. Three of them are
        // already among the latest twenty (10 to 29), so the union adds games 5 and 8 and 22 files
        // are expected.
        var best = Enumerable.Range(0, 30).OrderByDescending(n => n * 37 % 101).Take(5);
        // The name is built from start time, kind and score: game 8 gives 120800, standard and 94.
        // The kind was never set, so this also pins standard as the default.
        var expected = latest.Union(best).Select(n => $"20260101-12{n:00}00-standard-{n * 37 % 101}.replay").Order().ToList();
        Assert.Equal(expected, kept);
        Assert.Equal(best.Select(n => n * 37 % 101), library.Best().Select(e => e.Score));
        Assert.Equal(Path.Combine(dir.Path, $"20260101-122900-standard-{29 * 37 % 101}.replay"), library.LastFinished);
    }

    [Fact]
    public void Two_games_that_began_in_one_second_with_one_score_keep_a_file_each()
    {
        using var dir = new TempFolder("replay-library");
        var library = new ReplayLibrary(dir.Path);
        for (int i = 0; i < 2; i++)
        {
            // Start, kind and score are the same, so both games ask for the same file name; just
            // the end tick (0 and 1) tells them apart.
            library.Finish(new ReplayFile
            {
                version = GameVersion.Text,
                finished = true,
                started = "2026-01-01T12:00:00Z",
                segments = [new ReplaySegment { screenWidth = 1, screenHeight = 1, end = new ReplayFigures { tick = i, over = true } }],
            });
        }

        Assert.Equal(2, library.Latest().Count);
    }

    [Fact]
    public void A_game_in_progress_is_carried_on_only_by_the_stored_game_it_left()
    {
        using var dir = new TempFolder("replay-library");
        var library = new ReplayLibrary(dir.Path);
        var file = new ReplayFile { version = GameVersion.Text, kind = ReplayKinds.DAILY, segments = [new ReplaySegment { screenWidth = 1, screenHeight = 1 }] };
        library.KeepInProgress(file, "stored board A");

        // Kind and stored board must both match: another board or another kind gets null, and an
        // unfinished game does not count among the best.
        Assert.NotNull(library.InProgress(ReplayKinds.DAILY, "stored board A"));
        Assert.Null(library.InProgress(ReplayKinds.DAILY, "stored board B"));
        Assert.Null(library.InProgress(ReplayKinds.STANDARD, "stored board A"));
        Assert.Empty(library.Best());
    }
}
