using System.Diagnostics;
using Plumtide.Game.Autoplay;
using Plumtide.Game.Replay;
using Plumtide.Testing;
using Xunit.Abstractions;

namespace Plumtide.Game.Tests.Replay;

/// <summary>
/// Recorded games play back to the same figures, tick for tick. The soak project plays 200 such games; this is
/// the quick set every test run plays.
/// </summary>
public class ReplayDeterminismTests(ITestOutputHelper output)
{
    private const int GAMES = 12;

    [Fact]
    public void Autoplayed_games_some_resumed_after_a_quit_replay_to_the_same_figures()
    {
        using var dir = new TempFolder("replays");
        var clock = Stopwatch.StartNew();
        List<string> files = Enumerable.Range(0, GAMES).SelectMany(n => RecordedGames.PlayOne(dir.Path, n)).ToList();
        TimeSpan recording = clock.Elapsed;

        Assert.Contains(files, f => RecordedGames.Read(f).segments.Count > 1);
        Assert.All(files, f => Assert.True(RecordedGames.Read(f).finished));
        Assert.Empty(RecordedGames.Mismatches(files));
        output.WriteLine($"{files.Count} games recorded in {recording.TotalSeconds:0.0} s, replayed in {(clock.Elapsed - recording).TotalSeconds:0.0} s; " +
            $"largest recording {files.Max(f => new FileInfo(f).Length)} bytes");
    }

    /// <summary>
    /// Random keys, swipes and clicks carry from one game into the next (a key held through the restart, a
    /// finger seen once, which stops the mouse being read): with seed 103 the second and third games begin
    /// with such a state, and must still replay true.
    /// </summary>
    [Fact]
    public void Games_that_begin_with_a_key_held_or_a_finger_seen_replay_to_the_same_figures()
    {
        using var dir = new TempFolder("replays");
        using (var run = new HeadlessRun(new HeadlessOptions { AssetRoot = RepoPaths.Assets, DataDir = dir.Path, Seed = 103, RandomInput = true, WriteLog = false }))
        {
            int games = 0;
            run.GameOver += _ =>
            {
                if (++games == 3)
                {
                    run.RequestStop();
                }
            };
            Assert.Null(run.Run(30_000, quit: true).crash);
        }

        List<string> files = RecordedGames.Files(dir.Path).Where(f => RecordedGames.Read(f).finished).ToList();
        Assert.Equal(3, files.Count);
        Assert.Empty(RecordedGames.Mismatches(files));
    }

    [Fact]
    public void A_replay_that_loses_its_input_part_way_says_where_the_boards_part()
    {
        using var dir = new TempFolder("replays");
        ReplayFile file = RecordedGames.Read(RecordedGames.PlayOne(dir.Path, 0)[0]);
        ReplaySegment s = file.segments[0];
        Assert.True(s.input.Count > 20, "too short a game to cut");
        ReplayEventCode.TryRead(s.input[20], out ReplayEvent cut);
        s.input.RemoveRange(20, s.input.Count - 20);

        ReplayVerdict verdict = ReplayRun.Play(file, RepoPaths.Assets);

        Assert.False(verdict.Matches);
        Assert.StartsWith("replay differs: ", verdict.ToString(), StringComparison.Ordinal);
        Assert.NotNull(verdict.firstDifferentTick);
        Assert.InRange(verdict.firstDifferentTick!.Value, cut.Tick, s.end.tick);
        Assert.Contains($"the boards first differ at tick {verdict.firstDifferentTick}", verdict.ToString(), StringComparison.Ordinal);
    }
}
