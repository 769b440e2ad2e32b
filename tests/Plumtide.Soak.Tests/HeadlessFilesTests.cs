using Match3;
using Plumtide.Game.Autoplay;
using Plumtide.Game.Editor;
using Plumtide.Soak.Tests.Harness;

namespace Plumtide.Soak.Tests;

/// <summary>
/// What a headless run leaves behind: nothing but its data folder. The random player of seed 10 wanders into
/// the editor, saves a board and adds one to the bundle within its first 15,000 ticks, so the editor's files
/// are among what is looked for. Where a run goes depends on every screen's layout, so a change elsewhere can
/// send that seed somewhere else: the editor-files test then tries the next seeds until one saves. Each run
/// starts in an empty working directory that is also its home.
/// </summary>
public class HeadlessFilesTests
{
    private const string SEED = "10";

    /// <summary>How many seeds after <see cref="SEED"/> may be tried before no run saving a board is a failure.</summary>
    private const int SEEDS_TRIED = 12;
    private const string TICKS = "15000";

    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    // Started in the editor: random input then reaches the editor's files as well as every other screen, whatever
    // the title's layout makes of the seed's first presses.
    private static readonly string[] Args = ["--headless", "--random-input", "--editor", "--ticks", TICKS, "--seed", SEED];

    [Fact]
    public void A_random_input_run_writes_nothing_outside_its_own_data_folder()
    {
        using var work = new TempDir("cwd");
        using var tmp = new TempDir("tmp");

        // The run's own data folder is made under TMPDIR and removed at the end.
        Summary summary = Run(work, Args, new Dictionary<string, string> { ["TMPDIR"] = tmp.Path });

        Assert.Equal(15000, summary.Ticks);
        Assert.True(summary.Scenes.GetValueOrDefault("Editor") > 0, "the run never opened the editor");
        Assert.Empty(Directory.EnumerateFileSystemEntries(work.Path));
        Assert.Empty(Directory.EnumerateFileSystemEntries(tmp.Path));
    }

    [Fact]
    public void The_editor_files_of_a_run_land_in_boards_in_its_data_folder()
    {
        for (int seed = int.Parse(SEED, System.Globalization.CultureInfo.InvariantCulture), tried = 0; ; seed++, tried++)
        {
            using var work = new TempDir("cwd");
            using var data = new TempDir("data");

            string seedText = seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Started in the editor, so random input saves a board within a run of most seeds rather than by luck of
            // finding the editor from the title first.
            Run(work, ["--headless", "--random-input", "--editor", "--ticks", TICKS, "--seed", seedText, "--data-dir", data.Path], null);

            Assert.Empty(Directory.EnumerateFileSystemEntries(work.Path));
            string boards = Path.Combine(data.Path, EditorFiles.FOLDER_NAME);
            if (!File.Exists(Path.Combine(boards, BoardData.BOARD_FILE)))
            {
                Assert.True(tried < SEEDS_TRIED, $"no run of seeds {SEED} to {seed} saved a board");
                continue;
            }

            Assert.True(File.Exists(Path.Combine(boards, BoardData.BUNDLE_FILE)), "the run added no board to the bundle");
            Assert.True(File.Exists(Path.Combine(data.Path, HeadlessRun.PREFS_FILE)));
            return;
        }
    }

    private static Summary Run(TempDir work, string[] args, IReadOnlyDictionary<string, string>? environment)
    {
        using var run = ExecutableRun.Start(work.Path, args, environment);
        int exit = run.WaitForExit(Bound);
        Assert.True(exit == 0, $"`Plumtide {string.Join(' ', args)}` exited {exit}:\n{run.Output}");
        return Summary.Parse(run.Output);
    }
}
