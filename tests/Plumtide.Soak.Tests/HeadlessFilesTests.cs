using Match3;
using Plumtide.Game.Autoplay;
using Plumtide.Game.Editor;
using Plumtide.Soak.Tests.Harness;

namespace Plumtide.Soak.Tests;

/// <summary>
/// What a headless run leaves behind: nothing but its data folder. The random player of seed 36 wanders into
/// the editor, saves a board and adds one to the bundle within its first 15,000 ticks, so the editor's files
/// are among what is looked for. Each run starts in an empty working directory that is also its home.
/// </summary>
public class HeadlessFilesTests
{
    private const string SEED = "36";
    private const string TICKS = "15000";

    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    private static readonly string[] Args = ["--headless", "--random-input", "--ticks", TICKS, "--seed", SEED];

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
        using var work = new TempDir("cwd");
        using var data = new TempDir("data");

        Run(work, [.. Args, "--data-dir", data.Path], null);

        Assert.Empty(Directory.EnumerateFileSystemEntries(work.Path));
        string boards = Path.Combine(data.Path, EditorFiles.FOLDER_NAME);
        Assert.True(File.Exists(Path.Combine(boards, BoardData.BOARD_FILE)), "the run saved no board");
        Assert.True(File.Exists(Path.Combine(boards, BoardData.BUNDLE_FILE)), "the run added no board to the bundle");
        Assert.True(File.Exists(Path.Combine(data.Path, HeadlessRun.PREFS_FILE)));
    }

    private static Summary Run(TempDir work, string[] args, IReadOnlyDictionary<string, string>? environment)
    {
        using var run = ExecutableRun.Start(work.Path, args, environment);
        int exit = run.WaitForExit(Bound);
        Assert.True(exit == 0, $"`Plumtide {string.Join(' ', args)}` exited {exit}:\n{run.Output}");
        return Summary.Parse(run.Output);
    }
}
