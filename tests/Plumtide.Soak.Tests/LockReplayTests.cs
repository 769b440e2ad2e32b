using Match3;
using Plumtide.Game.Autoplay;
using Plumtide.Game.Editor;
using Plumtide.Game.Play;
using Plumtide.Soak.Tests.Harness;

namespace Plumtide.Soak.Tests;

/// <summary>
/// The random-input run in which a lock was first reported, replayed. Headless runs used to keep the editor's
/// files in the working directory, so a third run of seed 7 in one folder started from the boards its two
/// predecessors had saved; the fixture holds those two files. At tick 1,002,188 that run plays a board from the
/// editor that locks its matched cells, and at tick 1,002,242 the check reported "no group runs, yet cell 1 is
/// locked 1" for a lock that board keeps by its own rule.
/// </summary>
public class LockReplayTests
{
    private const long PAST_THE_REPORT = 1_002_300;

    [Fact]
    public void Seed_7_on_its_predecessors_boards_keeps_the_matched_cells_locked_and_breaks_no_rule()
    {
        using var dir = new TempDir("replay");
        string boards = dir.File(EditorFiles.FOLDER_NAME);
        Directory.CreateDirectory(boards);
        foreach (string name in new[] { BoardData.BOARD_FILE, BoardData.BUNDLE_FILE })
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Replays", "seed7-third-run", name), Path.Combine(boards, name));
        }

        using var run = new HeadlessRun(new HeadlessOptions
        {
            AssetRoot = Assets.Root,
            DataDir = dir.Path,
            Seed = 7,
            RandomInput = true,
            WriteLog = false,
            Ticks = PAST_THE_REPORT,
        });
        long keptAt = -1;
        while (run.Host.Ticks < PAST_THE_REPORT && run.Report.crash == null)
        {
            run.Step();
            if (keptAt < 0 && KeepsAMatchLock(run))
            {
                keptAt = run.Host.Ticks;
            }
        }

        // Without the board that keeps its locks the replay would prove nothing: a change to what seed 7 plays
        // must come with fixture files that lead it there again.
        Assert.True(keptAt > 0, "the replay never came to rest on a board holding a kept match lock");
        Assert.True(run.Report.Sound, run.Report.ToString());
    }

    /// <summary>A still board from the editor that locks matched cells, with a cell locked that its definition leaves free.</summary>
    private static bool KeepsAMatchLock(HeadlessRun run)
    {
        Level? level = Level.Of(run.Host.Engine)!;
        if (run.Host.Engine.Scenes.ActiveSceneName != "Main" || level == null || !level.HasGame || level.custom == null
            || (level.custom.objective & BoardData.Objective.LOCK_TILES) == 0 || level.animManager.groups.Count > 0)
        {
            return false;
        }

        for (int i = 0; i < level.board.length && i < level.custom.tiles.Length; i++)
        {
            if (level.board.tiles[i].locked > 0 && (level.custom.tiles[i] & Tile.ID.LOCKED) == 0)
            {
                return true;
            }
        }

        return false;
    }
}
