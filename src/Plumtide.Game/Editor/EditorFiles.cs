using Match3;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Editor;

/// <summary>
/// The editor's board file ("filename.xml") and level bundle ("bundle.xml") in one folder, made when the first
/// file is written. A file that cannot be read, or that does not describe a board the editor can take, is
/// refused with the reason and changes nothing; a write goes to a temporary file first, so a failed save never
/// spoils the file already there. A bundle takes at most <see cref="BUNDLE_LIMIT"/> boards.
/// </summary>
public sealed class EditorFiles
{
    /// <summary>The files' folder inside the data folder, unless the player names another.</summary>
    public const string FOLDER_NAME = "boards";

    /// <summary>
    /// Boards a bundle may hold. Each add reads and rewrites the whole file, so an endless bundle would make
    /// every add slower and the file ever larger; a hundred boards is far more than a set of levels needs.
    /// </summary>
    public const int BUNDLE_LIMIT = 100;

    /// <summary>The folder the files live in; null when the run keeps no files (a store held in memory).</summary>
    public readonly string? folder;

    public EditorFiles(string? folder) => this.folder = folder;

    /// <summary>"boards" beside the preference file: the files stay inside the run's data folder.</summary>
    public static string? DefaultFolder(Engine engine)
    {
        string? prefsFile = (engine.Prefs as JsonPreferenceStore)?.FilePath;
        string? dataDir = prefsFile == null ? null : Path.GetDirectoryName(prefsFile);
        return dataDir == null ? null : Path.Combine(dataDir, FOLDER_NAME);
    }

    public string? BoardPath => folder == null ? null : Path.Combine(folder, BoardData.BOARD_FILE);

    public string? BundlePath => folder == null ? null : Path.Combine(folder, BoardData.BUNDLE_FILE);

    private static EditorResult NoFolder => EditorResult.Failed("this run keeps no board files: it has no data folder");

    public EditorResult Save(EditedBoard edited)
    {
        edited.EndStroke();
        if (BoardPath is not { } path)
        {
            return NoFolder;
        }

        string temp = path + AtomicFile.TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(folder!);
            BoardData.SaveToFile(edited.board, temp);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return EditorResult.Failed("could not save " + BoardData.BOARD_FILE + ". " + e.Message);
        }

        edited.data = edited.board.data;
        return EditorResult.Done("saved " + BoardData.BOARD_FILE);
    }

    public EditorResult Load(EditedBoard edited)
    {
        if (BoardPath is not { } path)
        {
            return NoFolder;
        }

        if (!File.Exists(path))
        {
            return EditorResult.Failed("there is no " + BoardData.BOARD_FILE + " to load yet");
        }

        // Read once here for the reason to show; the rules' loader reads it again and refuses the same things.
        string? problem;
        try
        {
            BoardData? read = BoardDataXml.Read(path, out problem);
            if (read != null)
            {
                problem = BoardDataCheck.Problem(read, needsPlayer: false, read.playIds?.Count ?? 0) ?? EditedBoard.SizeProblem(read);
            }

            if (problem == null && !edited.LoadFile(path))
            {
                problem = "it changed while it was read";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return EditorResult.Failed("could not read " + BoardData.BOARD_FILE + ". " + e.Message);
        }

        return problem == null
            ? EditorResult.Done("loaded " + BoardData.BOARD_FILE)
            : EditorResult.Failed(BoardData.BOARD_FILE + " was not loaded. " + problem);
    }

    /// <summary>Adds a copy of the board to the end of the bundle, which is made if there is none yet.</summary>
    /// <param name="index">The added board's place in the bundle, from 0.</param>
    public EditorResult AddToBundle(EditedBoard edited, out int index)
    {
        index = -1;
        edited.EndStroke();
        if (BundlePath is not { } bundlePath)
        {
            return NoFolder;
        }

        List<BoardData> levels;
        if (!File.Exists(bundlePath))
        {
            levels = new List<BoardData>();
        }
        else
        {
            EditorResult? failed = ReadBundle(out List<BoardData>? read);
            if (failed != null)
            {
                return EditorResult.Failed(failed.Value.message + " nothing was added");
            }

            levels = read!;
        }

        if (levels.Count >= BUNDLE_LIMIT)
        {
            return EditorResult.Failed(BoardData.BUNDLE_FILE + " is full: it holds " + levels.Count + " boards and takes at most "
                + BUNDLE_LIMIT + ". nothing was added. move it aside to start another");
        }

        edited.data.SaveStateFromBoard(edited.board);
        levels.Add(EditHistory.Copy(edited.data));
        string temp = bundlePath + AtomicFile.TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(folder!);
            BoardData.SaveLevelBundle(levels, temp);
            File.Move(temp, bundlePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return EditorResult.Failed("could not write " + BoardData.BUNDLE_FILE + ". " + e.Message);
        }

        index = levels.Count - 1;
        return EditorResult.Done("added as board " + (index + 1) + " of " + levels.Count + " in " + BoardData.BUNDLE_FILE);
    }

    /// <summary>Opens the bundle's board step places after index (wrapping round), as a new edit.</summary>
    /// <param name="index">The board shown now (-1 for none), then the one opened.</param>
    public EditorResult StepBundle(EditedBoard edited, int step, ref int index)
    {
        if (BundlePath == null)
        {
            return NoFolder;
        }

        if (!File.Exists(BundlePath))
        {
            return EditorResult.Failed("there is no " + BoardData.BUNDLE_FILE + " yet. add a board to start one");
        }

        EditorResult? failed = ReadBundle(out List<BoardData>? levels);
        if (failed != null)
        {
            return failed.Value;
        }

        if (levels!.Count == 0)
        {
            return EditorResult.Failed(BoardData.BUNDLE_FILE + " holds no boards");
        }

        int count = levels.Count;
        int next = index < 0 ? (step >= 0 ? 0 : count - 1) : (((index + step) % count) + count) % count;
        BoardData? level = levels[next];
        string? problem = level == null
            ? "it is empty"
            : BoardDataCheck.Problem(level, needsPlayer: false, level.playIds?.Count ?? 0) ?? EditedBoard.SizeProblem(level);
        string which = "board " + (next + 1) + " of " + count;
        if (problem != null)
        {
            return EditorResult.Failed(which + " in " + BoardData.BUNDLE_FILE + " was not opened. " + problem);
        }

        try
        {
            edited.Replace(level!);
        }
        catch (ArgumentException e)
        {
            return EditorResult.Failed(which + " in " + BoardData.BUNDLE_FILE + " was not opened. " + e.Message);
        }

        index = next;
        return EditorResult.Done(which + " from " + BoardData.BUNDLE_FILE);
    }

    /// <summary>How many boards the bundle holds, or null when there is no readable bundle.</summary>
    public int? BundleCount()
    {
        if (BundlePath == null || !File.Exists(BundlePath))
        {
            return null;
        }

        return ReadBundle(out List<BoardData>? levels) == null ? levels!.Count : null;
    }

    private EditorResult? ReadBundle(out List<BoardData>? levels)
    {
        string? problem;
        try
        {
            levels = BoardDataXml.ReadBundle(BundlePath!, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            levels = null;
            return EditorResult.Failed("could not read " + BoardData.BUNDLE_FILE + ". " + e.Message + ".");
        }

        return levels == null ? EditorResult.Failed(BoardData.BUNDLE_FILE + " is broken. " + problem + ".") : null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is ignored by every reader.
        }
    }
}
