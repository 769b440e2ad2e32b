/*
 * Plays an editor board and a board of the day through a test host, then checks the kind recorded,
 * the single file left on disk and that the file replays to a matching verdict. Both tests follow
 * the recording through the engine's Replays: a non-null Segment shows that recording has begun,
 * and Current.finished ends the play loop. Playback starts from the file read back from disk, so
 * the written form is tested and not just the one in memory. The tutorial test steps a headless
 * run and checks that Segment stays null.
 */
using Match3;
using Plumtide.Game.Autoplay;
using Plumtide.Game.Daily;
using Plumtide.Game.Play;
using Plumtide.Game.Replay;
using Plumtide.Game.Tests.Editor;
using Plumtide.Game.Ui;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Testing;

namespace Plumtide.Game.Tests.Replay;

/// <summary>Which games are recorded: a board from the editor is, as "custom"; the tutorial never is.</summary>
public class RecordedKindsTests
{
    [Fact]
    public void A_board_from_the_editor_is_recorded_as_custom_and_replays()
    {
        using var dir = new TempFolder("replay-custom");
        using var host = new TestHost(600, 800, RepoPaths.Assets, dir.PrefsFile);
        GameEntry.Configure(host.Engine, new GameStartOptions { Seed = 17 });
        host.Step(5);

        // Four cells wide, energy 3, no harvesters; moving down lifts a red into a row of four, then the moves run the energy out.
        BoardData board = EditorFixture.FromRows(
            "BYBY",
            "YBYB",
            "RR@R",
            "YBRB");
        board.energy = 3;
        Array.Fill(board.tiles, Tile.ID.NONE);
        board.playIds = new List<Coin.ID[]> { new[] { Coin.ID.GEM, Coin.ID.RED, Coin.ID.BLUE, Coin.ID.YELLOW } };
        // The launch data is put in place before the transition, so it is there when the Main
        // scene starts; the wait below ends once the level has a custom board and a segment is
        // open.
        host.Engine.Game().CustomLaunch.board = board;
        host.Engine.Game().CustomLaunch.returnScene = "Title";
        Transition.ToScene(host.Engine, "Main", 0);
        host.RunUntil(() => Level.Of(host.Engine)?.custom != null && host.Engine.Game().Replays.Segment != null, 600, "the custom game");

        Key[] moves = [Key.Down, Key.Left, Key.Right, Key.Up];
        // A null Current counts as not finished. The loop gives up silently after 200 presses, and
        // the assertion on finished below then reports it.
        for (int i = 0; i < 200 && !(host.Engine.Game().Replays.Current?.finished ?? false); i++)
        {
            host.TapKey(moves[i % moves.Length]);
            host.Step(40);
        }

        ReplayFile file = host.Engine.Game().Replays.Current!;
        Assert.True(file.finished, "the custom game never ended");
        Assert.Equal(ReplayKinds.CUSTOM, file.kind);
        Assert.NotNull(file.segments[0].board);
        // Files also lists a recording in progress, so a leftover "current-" file beside the
        // finished one would fail this too.
        string path = Assert.Single(RecordedGames.Files(dir.Path));
        Assert.Contains("-custom-", path);

        ReplayVerdict verdict = ReplayRun.Play(RecordedGames.Read(path), RepoPaths.Assets);
        Assert.True(verdict.Matches, verdict.ToString());
    }

    [Fact]
    public void A_game_on_the_board_of_the_day_is_recorded_as_daily_and_replays_with_the_days_spawns()
    {
        using var dir = new TempFolder("replay-daily");
        // A fixed time instead of the real one keeps the day from depending on when the test runs.
        var clock = new ManualClock { UtcNowTicks = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc).Ticks };
        using var host = new TestHost(600, 800, RepoPaths.Assets, dir.PrefsFile, clock);
        GameEntry.Configure(host.Engine, new GameStartOptions { Seed = 17 });
        host.RunUntil(() => Transition.Of(host.Engine)?.state == Transition.State.IDLE, 300, "the title");

        // As the title's button does it: the transition, then the day's game set up for the scene to start.
        Assert.True(Transition.ToScene(host.Engine, "Main", 0));
        DailyBoard.Of(host.Engine).Begin();
        host.RunUntil(() => host.Engine.Game().Replays.Segment != null, 600, "the day's game");
        // Playback is given just the file and the assets, no clock, so the day's seed has to
        // travel in the recording.
        Assert.NotNull(host.Engine.Game().Replays.Segment!.dailySeed);

        // Played by the autoplayer until it ends, so pieces are matched and the day's spawns fall in.
        var player = new AutoPlayer(host.Engine, 17, new AutoPlayRecord(), 0, 0.3);
        for (int i = 0; i < 30000 && !(host.Engine.Game().Replays.Current?.finished ?? false); i++)
        {
            // The player acts before the step, so that its input is there for the tick about to
            // run.
            player.BeforeTick();
            host.Step();
        }

        host.RunUntil(() => host.Engine.Game().Replays.Current!.finished, 600, "the day's game to end");
        ReplayFile file = host.Engine.Game().Replays.Current!;
        Assert.Equal(ReplayKinds.DAILY, file.kind);
        string path = Assert.Single(RecordedGames.Files(dir.Path));

        ReplayVerdict verdict = ReplayRun.Play(RecordedGames.Read(path), RepoPaths.Assets);
        Assert.True(verdict.Matches, verdict.ToString());
    }

    [Fact]
    public void The_tutorial_is_never_recorded()
    {
        using var dir = new TempFolder("replay-tutorial");
        using var run = new HeadlessRun(new HeadlessOptions { AssetRoot = RepoPaths.Assets, DataDir = dir.Path, Seed = 4, Tutorial = true, WriteLog = false });
        int tutorialTicks = 0;
        for (int i = 0; i < 3000; i++)
        {
            run.Step();
            // Steps with no level, or with a level in another state, are neither counted nor
            // checked.
            if (Level.Of(run.Host.Engine) is { state: Level.State.TUTORIAL })
            {
                tutorialTicks++;
                Assert.Null(run.Host.Engine.Game().Replays.Segment);
            }
        }

        // Without this floor the null check above could pass by never having run.
        Assert.True(tutorialTicks > 100, $"only {tutorialTicks} ticks of tutorial were played");
        // Play may go on past the tutorial within the 3000 steps and be recorded, so the folder
        // need not be empty; instead no segment may end on a negative score.
        Assert.DoesNotContain(RecordedGames.Files(dir.Path), f => RecordedGames.Read(f).segments.Any(s => s.end.score < 0));
    }
}
