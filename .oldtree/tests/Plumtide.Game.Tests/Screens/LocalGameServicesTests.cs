/*
 * Checks the file-backed sign-in, leaderboards and achievements, whose data sits in one JSON file
 * beside the preferences. Launch starts a host and its services on the test's temporary folder;
 * disposing the host, changing the file and launching again imitates a restart with old, damaged
 * or oversized data. Answers come through callbacks that run when the host is stepped, so a test
 * steps before it reads a result. Reports count only after SignIn, and a restart ends the sign-in.
 * The manual clock fixes the dates that get stored.
 */
using Plumtide.Game.Services;
using Plumtide.Game.Services.Local;
using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Testing;

namespace Plumtide.Game.Tests.Screens;

public sealed class LocalGameServicesTests : IDisposable
{
    /// <summary>
    /// Outlives each host of the test, so a relaunch finds the files the last one left.
    /// </summary>
    private readonly TempDataDir data = new();
    private TestHost host;
    private LocalGameServices services;

    public LocalGameServicesTests()
    {
        (host, services) = Launch();
    }

    private string FilePath => data.File(LocalGameServices.FILE_NAME);

    private ManualClock Clock => (ManualClock)host.Clock;

    public void Dispose()
    {
        // The host closes before its folder is deleted.
        host.Dispose();
        data.Dispose();
    }

    private (TestHost, LocalGameServices) Launch()
    {
        // The services' path is worked out from the engine, so this preferences path also decides
        // where their file goes.
        var h = new TestHost(600, 800, prefsPath: data.PrefsFile);
        var s = new LocalGameServices(h.Engine, LocalGameServices.DefaultPath(h.Engine)) { screens = null };
        s.Activate();
        return (h, s);
    }

    /// <summary>
    /// Only the files in data carry over; host and services are both replaced, and the player is
    /// signed out again.
    /// </summary>
    private void Restart()
    {
        host.Dispose();
        (host, services) = Launch();
    }

    private bool SignIn()
    {
        bool? result = null;
        services.SignIn(ok => result = ok);
        host.Step();
        // An answer that never came leaves null, which counts as a failed sign-in here.
        return result == true;
    }

    [Fact]
    public void The_file_lives_next_to_the_preferences()
    {
        Assert.Equal(data.File(LocalGameServices.FILE_NAME), LocalGameServices.DefaultPath(host.Engine));
    }

    [Fact]
    public void Answers_come_in_a_later_tick_never_inside_the_call()
    {
        bool? signedIn = null;
        services.SignIn(ok => signedIn = ok);
        // Null means no answer yet, as distinct from false for a refusal.
        Assert.Null(signedIn);
        Assert.False(services.IsSignedIn);

        host.Step();
        Assert.True(signedIn);

        bool? taken = null;
        services.ReportProgress("a", 100, ok =>
        {
            taken = ok;
            // Makes a new request while answers are being handed out, which must not upset the
            // delivery.
            services.LoadAchievements(_ => { });
        });
        host.Step();
        Assert.True(taken);
    }

    [Fact]
    public void A_signed_out_player_cannot_report()
    {
        bool? taken = null;
        services.ReportScore(10, "board", ok => taken = ok);
        host.Step();
        Assert.False(taken);
        // A refused report leaves nothing behind: no empty board in memory and no file on disk.
        Assert.Empty(services.Data.leaderboards);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void The_leaderboard_keeps_the_best_score_with_its_date_and_the_bests_before_it()
    {
        Assert.True(SignIn());
        long day1 = Clock.UtcNowTicks;
        services.ReportScore(300, "board", _ => { });
        host.Step();
        Clock.Advance(TimeSpan.FromDays(1));
        services.ReportScore(200, "board", _ => { });
        host.Step();
        Clock.Advance(TimeSpan.FromDays(1));
        long day3 = Clock.UtcNowTicks;
        services.ReportScore(900, "board", _ => { });
        host.Step();
        Clock.Advance(TimeSpan.FromDays(1));
        services.ReportScore(300, "board", _ => { });
        host.Step();

        LocalLeaderboard board = services.Data.leaderboards["board"];
        Assert.Equal(900, board.best!.score);
        Assert.Equal(day3, board.best.dateTicks);
        // history runs from best to worst with each score once, so 300 is listed a single time
        // although it was reported twice.
        Assert.Equal(new long[] { 900, 300, 200 }, board.history.Select(s => s.score));
        Assert.Equal(day1, board.history[1].dateTicks); // a score reached again keeps its first day
        // recent runs from newest to oldest and keeps repeats: the last 300 leads and the first
        // 300 ends the list.
        Assert.Equal(new long[] { 300, 900, 200, 300 }, board.recent.Select(s => s.score));
    }

    [Fact]
    public void However_many_scores_are_reported_the_best_and_the_last_hundred_are_kept()
    {
        Assert.True(SignIn());
        const int reports = 300;
        // 379 and 300 share no factor, so i * 379 mod 300 gives each value from 0 to 299 exactly
        // once: 0, 79, 158, 237, 16 and so on.
        for (int i = 0; i < reports; i++)
        {
            // Every score once, in a scrambled order.
            services.ReportScore((i * 379) % reports, "board", _ => { });
            Clock.Advance(TimeSpan.FromMinutes(1));
        }

        // A single step handles all 300 waiting reports.
        host.Step();
        LocalLeaderboard board = services.Data.leaderboards["board"];
        // The best hundred are 299 down to 200, whatever order they arrived in.
        Assert.Equal(Enumerable.Range(0, 100).Select(n => (long)(reports - 1 - n)), board.history.Select(s => s.score));
        Assert.Equal(Enumerable.Range(reports - 100, 100).Reverse().Select(i => (long)((i * 379) % reports)), board.recent.Select(s => s.score));
        // The size stays bounded because both lists stop at 100 entries.
        Assert.True(new FileInfo(FilePath).Length < 20_000, new FileInfo(FilePath).Length + " bytes");
    }

    [Theory]
    [InlineData(-1L)]
    [InlineData(1_000_000L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void A_score_the_game_cannot_make_is_refused_with_one_log_line(long score)
    {
        Assert.True(SignIn());
        // The highest score that is accepted, since 1,000,000 is refused. It gives the board a
        // best that a bad score could wrongly replace.
        services.ReportScore(999_999, "board", _ => { });
        host.Step();
        // Counted after the good report, so only lines logged by the refused one are examined.
        int lines = host.LogLines.Lines.Count;

        bool? taken = null;
        services.ReportScore(score, "board", ok => taken = ok);
        host.Step();

        Assert.False(taken);
        Assert.Equal(new long[] { 999_999 }, services.Data.leaderboards["board"].recent.Select(s => s.score));
        string said = Assert.Single(host.LogLines.Lines.Skip(lines));
        Assert.Contains("refused the score " + score, said, StringComparison.Ordinal);
        // The refused score must be missing from the file too, not just from memory.
        Restart();
        Assert.Equal(999_999, services.Data.leaderboards["board"].best!.score);
    }

    [Fact]
    public void A_file_with_a_huge_history_is_cut_back_on_load_and_written_back_small()
    {
        // Closed before the file is written, so the running services cannot write over it.
        host.Dispose();
        const int entries = 150_000;
        var text = new System.Text.StringBuilder("{\"version\":1,\"leaderboards\":{\"board\":{\"best\":{\"score\":1049999,\"dateTicks\":5},\"history\":[");
        for (int i = 0; i < entries; i++)
        {
            // Scores run from 900,000 to 1,049,999: the first 100,000 are within the limit and the
            // last 50,000 are above it.
            text.Append(i == 0 ? "" : ",").Append("{\"score\":").Append(900_000 + i).Append(",\"dateTicks\":").Append(1000 + i).Append('}');
        }

        text.Append("]}}}");
        File.WriteAllText(FilePath, text.ToString());
        (host, services) = Launch();

        // Scores above the panel's limit are not the game's; of the rest the best hundred stay.
        LocalLeaderboard board = services.Data.leaderboards["board"];
        Assert.Equal(Enumerable.Range(0, LocalLeaderboard.BEST_LENGTH).Select(n => 999_999L - n), board.history.Select(s => s.score));
        // The stored best of 1,049,999 is over the limit as well, so the top of the kept history
        // takes its place.
        Assert.Equal(999_999, board.best!.score);
        // Nothing has been reported yet, so loading alone must have written the small file.
        Assert.True(new FileInfo(FilePath).Length < 20_000, "written back at " + new FileInfo(FilePath).Length + " bytes");
        // One line covers the whole cut, not one for each of the 149,900 entries dropped.
        Assert.Single(host.LogLines.Lines, l => l.Contains("entries the game would not keep", StringComparison.Ordinal));

        // And a report writes the small file, not the grown one.
        Assert.True(SignIn());
        services.ReportScore(5, "board", _ => { });
        host.Step();
        Assert.True(new FileInfo(FilePath).Length < 20_000);
    }

    [Fact]
    public void A_file_with_thousands_of_boards_and_achievements_keeps_the_games_own_first()
    {
        host.Dispose();
        // The game's own board comes last in the file, so a cut that simply kept the first entries
        // would lose it. The achievements below are laid out the same way.
        var boards = Enumerable.Range(0, 2000).Select(i => $"\"made.up.board.{i}\":{{}}")
            .Append($"\"{ServiceIds.leaderboard_plumtide}\":{{\"best\":{{\"score\":640,\"dateTicks\":1}}}}");
        var achievements = Enumerable.Range(0, 2000).Select(i => $"\"made.up.{i}\":{{\"completed\":true}}")
            .Append($"\"{ServiceIds.achievement_skulls}\":{{\"progress\":100,\"completed\":true}}");
        File.WriteAllText(FilePath, "{\"version\":1,\"leaderboards\":{" + string.Join(",", boards) +
            "},\"achievements\":{" + string.Join(",", achievements) + "}}");
        (host, services) = Launch();

        Assert.Equal(LocalServicesData.MAX_LEADERBOARDS, services.Data.leaderboards.Count);
        Assert.Equal(640, services.Data.leaderboards[ServiceIds.leaderboard_plumtide].best!.score);
        Assert.Equal(LocalServicesData.MAX_ACHIEVEMENTS, services.Data.achievements.Count);
        Assert.True(services.Data.achievements[ServiceIds.achievement_skulls].completed);
    }

    [Fact]
    public void A_file_far_larger_than_the_game_writes_is_set_aside_unread()
    {
        host.Dispose();
        using (FileStream f = File.Create(FilePath))
        {
            // One byte over the limit; setting the length gives the size without building that
            // much content.
            f.SetLength(LocalServicesStore.MAX_FILE_BYTES + 1);
        }

        (host, services) = Launch();
        Assert.Empty(services.Data.leaderboards);
        Assert.False(File.Exists(FilePath));
        // Setting aside is a rename: the usual name is free again and the old file stays under a
        // new one.
        Assert.Single(Directory.GetFiles(data.Path, LocalGameServices.FILE_NAME + ".unreadable-*"));
        Assert.Single(host.LogLines.Lines, l => l.Contains("bytes, far more than the game ever keeps", StringComparison.Ordinal));
    }

    [Fact]
    public void Everything_survives_a_restart()
    {
        Assert.True(SignIn());
        // The clock does not advance before the reports, so this is the date the completed
        // achievement must carry.
        long earned = Clock.UtcNowTicks;
        services.ReportScore(4321, ServiceIds.leaderboard_plumtide, _ => { });
        services.ReportProgress(ServiceIds.achievement_flush, 100, _ => { });
        services.ReportProgress(ServiceIds.achievement_pair, 50, _ => { });
        host.Step();
        // Only the stored values go into the file, not what is worked out from them.
        Assert.DoesNotContain("IsSound", File.ReadAllText(FilePath));

        Restart();
        // Signing in lasts for one run, while scores and achievements are stored.
        Assert.False(services.IsSignedIn);
        Assert.Equal(4321, services.Data.leaderboards[ServiceIds.leaderboard_plumtide].best!.score);
        LocalAchievement flush = services.Data.achievements[ServiceIds.achievement_flush];
        Assert.True(flush.completed);
        Assert.Equal(earned, flush.completedTicks);
        // Progress of 50 is kept as an entry but does not complete it.
        Assert.False(services.Data.achievements[ServiceIds.achievement_pair].completed);

        Assert.True(SignIn());
        IReadOnlyList<ServiceAchievement>? list = null;
        services.LoadAchievements(l => list = l);
        host.Step();
        Assert.Contains(new ServiceAchievement(ServiceIds.achievement_flush, true), list!);
        Assert.Contains(new ServiceAchievement(ServiceIds.achievement_pair, false), list!);
    }

    [Fact]
    public void A_completed_achievement_keeps_the_date_it_was_first_earned()
    {
        Assert.True(SignIn());
        long first = Clock.UtcNowTicks;
        services.ReportProgress("a", 100, _ => { });
        host.Step();
        Clock.Advance(TimeSpan.FromHours(3));
        services.ReportProgress("a", 100, _ => { });
        host.Step();
        // The repeat three hours later is accepted but must not move the date.
        Assert.Equal(first, services.Data.achievements["a"].completedTicks);
    }

    /// <summary>
    /// The cases are text that is not JSON, another version number, an array in place of an object,
    /// a score too large for a long, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"version\": 2}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"leaderboards\": {\"board\": {\"best\": {\"score\": 1e40}}}}")]
    [InlineData("")]
    public void A_broken_file_is_set_aside_and_the_services_start_empty(string text)
    {
        host.Dispose();
        File.WriteAllText(FilePath, text);
        (host, services) = Launch();

        Assert.Empty(services.Data.leaderboards);
        Assert.Empty(services.Data.achievements);
        Assert.False(File.Exists(FilePath));
        string aside = Assert.Single(Directory.GetFiles(data.Path, LocalGameServices.FILE_NAME + ".unreadable-*"));
        // The text is kept unchanged, so a player's damaged data can still be looked at.
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(host.LogLines.Lines, l => l.Contains("is unreadable", StringComparison.Ordinal));

        // The services carry on and write a sound file again.
        Assert.True(SignIn());
        services.ReportScore(7, "board", _ => { });
        host.Step();
        Restart();
        Assert.Equal(7, services.Data.leaderboards["board"].best!.score);
    }

    [Fact]
    public void A_hand_edited_file_keeps_what_makes_sense()
    {
        host.Dispose();
        // This text parses, so the file stays in place and only the senseless entries go: the
        // negative score, the null board and achievement a with its negative date. A null history
        // becomes an empty list and a null profile the default one.
        File.WriteAllText(FilePath,
            "{\"leaderboards\": {\"board\": {\"best\": {\"score\": -5, \"dateTicks\": 0}, \"history\": null}, \"gone\": null}," +
            " \"achievements\": {\"a\": {\"completed\": true, \"completedTicks\": -1}, \"b\": {\"completed\": true}}, \"profile\": null}");
        (host, services) = Launch();

        Assert.True(File.Exists(FilePath));
        LocalLeaderboard board = services.Data.leaderboards["board"];
        Assert.Null(board.best);
        Assert.Empty(board.history);
        Assert.False(services.Data.leaderboards.ContainsKey("gone"));
        // b has no date at all and is kept; a missing date is tolerated, a negative one is not.
        Assert.Equal(new[] { "b" }, services.Data.achievements.Keys);
        Assert.Equal(LocalProfile.DEFAULT_NAME, services.Data.profile.name);
    }

    [Fact]
    public void A_leftover_temporary_file_is_never_read()
    {
        host.Dispose();
        // Holds a well-formed board, so reading it by mistake would show up as an entry.
        File.WriteAllText(FilePath + ".tmp-123456789abc", "{\"leaderboards\": {\"board\": {\"best\": {\"score\": 5}}}}");
        (host, services) = Launch();
        Assert.Empty(services.Data.leaderboards);
    }
}
