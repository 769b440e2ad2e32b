using System.Text.Json;

namespace Match3;

public partial class BoardData
{
    public const string BOARD_FILE = "filename.xml";
    public const string BUNDLE_FILE = "bundle.xml";

    /// <summary>Stores the game in progress under "boardData" in the store of the board's game.</summary>
    /// <exception cref="InvalidOperationException">
    /// The board's game has no store. Nothing is snapshotted or written: a save that cannot happen is said, never skipped.
    /// </exception>
    public static void SaveToPrefs(Board board) => SaveToPrefs(board, board.Rules.Store);

    /// <summary>Snapshots the board into its own definition, then stores that definition's text.</summary>
    public static void SaveToPrefs(Board board, IPrefs prefs)
    {
        board.data.SaveStateFromBoard(board);
        prefs.SetString(RulesPrefs.BOARD_DATA_KEY, BoardDataJson.Write(board.data));
    }

    /// <summary>The game stored in this game's store, or null when there is none; a problem goes to its log.</summary>
    /// <exception cref="InvalidOperationException">The game has no store to read from.</exception>
    public static BoardData? LoadFromPrefs(RulesContext rules) => LoadFromPrefs(rules.Store, rules.LogSink);

    public static BoardData? LoadFromPrefs(IPrefs prefs, Action<string> log) =>
        FromStoredText(prefs.GetString(RulesPrefs.BOARD_DATA_KEY, ""), log);

    /// <summary>
    /// Reads a stored game back. An empty text means no stored game. A text that cannot be read, or that
    /// describes no sound board, also gives none, with one line to <paramref name="log"/> saying why, so the
    /// game starts afresh. The spawn tables are not stored: the caller puts the standard ones back before
    /// building a board.
    /// </summary>
    public static BoardData? FromStoredText(string? text, Action<string> log)
    {
        BoardData? data = ReadStoredText(text, out string? problem);
        if (problem != null)
            log("Stored game unreadable, starting a new game: " + problem);
        return data;
    }

    /// <summary>
    /// Looks at the stored game without reporting anything: the same answer as <see cref="LoadFromPrefs(IPrefs, Action{string})"/>,
    /// for screens that only need to know whether a game will come back (the one who starts it reports).
    /// </summary>
    public static BoardData? PeekFromPrefs(IPrefs prefs) =>
        ReadStoredText(prefs.GetString(RulesPrefs.BOARD_DATA_KEY, ""), out _);

    private static BoardData? ReadStoredText(string? text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(text))
            return null;

        BoardData? data;
        try
        {
            data = BoardDataJson.Read(text);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }

        if (data == null)
        {
            problem = "it holds no board";
            return null;
        }

        problem = BoardDataCheck.StoredGameProblem(data, StandardSpawnTables().Count);
        return problem == null ? data : null;
    }

    /// <summary>Snapshots the board into its definition and writes that to the board file, replacing it.</summary>
    public static void SaveToFile(Board board, string path = BOARD_FILE)
    {
        board.data.SaveStateFromBoard(board);
        BoardDataXml.Write(path, board.data);
    }

    /// <summary>
    /// Reads the board file into the board: it becomes the board's definition, the board is rebuilt from it
    /// and its snapshot is put back. A file whose content describes no sound board leaves the board as it was,
    /// with one log line; a file that cannot be opened or read fails to the caller.
    /// </summary>
    /// <returns>True when the board now shows the file.</returns>
    public static bool LoadFromFile(Board board, string path = BOARD_FILE)
    {
        BoardData? data = BoardDataXml.Read(path, out string? problem);
        if (data != null)
            problem = BoardDataCheck.Problem(data, needsPlayer: false, data.playIds?.Count ?? 0);
        if (problem != null)
        {
            board.Rules.Log("Board file " + path + " unreadable, board left as it was: " + problem);
            return false;
        }

        board.data = data!;
        board.Init(false);
        board.data.LoadStateToBoard(board);
        return true;
    }

    /// <summary>Writes the definitions to the bundle file, replacing it; an empty list writes nothing.</summary>
    public static void SaveLevelBundle(List<BoardData> levels, string path = BUNDLE_FILE)
    {
        if (levels.Count == 0)
            return;
        BoardDataXml.Write(path, new BoardDataBundle(levels));
    }
}
