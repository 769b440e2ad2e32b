using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Plumtide.Game.Replay;

/// <summary>
/// The replay folder: the game in progress of each kind ("current-KIND.replay", rewritten at each stored board
/// so it survives a quit like the stored game) and the finished games, of which the last 20 and the best 5
/// are kept. Every write is atomic.
/// </summary>
public sealed class ReplayLibrary(string folder)
{
    public const string FOLDER = "replays";
    public const int KEEP_LAST = 20;
    public const int KEEP_BEST = 5;
    private const string IN_PROGRESS = "current-";

    public string Folder { get; } = folder;

    /// <summary>The library in the data folder of this engine's store; none for a store kept in memory.</summary>
    public static ReplayLibrary? For(Platform.Hosting.Engine engine)
    {
        string? prefsFile = (engine.Prefs as Platform.Storage.JsonPreferenceStore)?.FilePath;
        string? dataDir = prefsFile == null ? null : Path.GetDirectoryName(prefsFile);
        return dataDir == null ? null : new ReplayLibrary(Path.Combine(dataDir, FOLDER));
    }

    /// <summary>The finished game written last in this run, for "watch" on the game-over screen.</summary>
    public string? LastFinished { get; private set; }

    /// <summary>Asked to show a recording (set by the host, which plays it in a window of its own).</summary>
    public Action<string>? Watcher { get; set; }

    /// <summary>Plays a recording for the player; false when this host cannot.</summary>
    public bool Watch(string path)
    {
        if (Watcher == null || !File.Exists(path))
        {
            return false;
        }

        Watcher(path);
        return true;
    }

    /// <summary>The best finished games, best first (ties: the earlier game first).</summary>
    public IReadOnlyList<ReplayEntry> Best(int count = KEEP_BEST) =>
        Entries().OrderByDescending(e => e.Score).ThenBy(e => e.Started).Take(count).ToList();

    /// <summary>The finished games, latest first.</summary>
    public IReadOnlyList<ReplayEntry> Latest(int count = KEEP_LAST) =>
        Entries().OrderByDescending(e => e.Started).Take(count).ToList();

    /// <summary>The recording of the game a stored game continues, if the one in progress is that game.</summary>
    public ReplayFile? InProgress(string kind, string storedBoard)
    {
        ReplayFile? f = ReplayFormat.Read(InProgressPath(kind), out _);
        return f != null && !f.finished && f.kind == kind && f.stored == StoredCheck(storedBoard) ? f : null;
    }

    /// <summary>Writes the game in progress after the game was stored; <paramref name="storedBoard"/> is what was stored.</summary>
    public void KeepInProgress(ReplayFile file, string storedBoard)
    {
        file.stored = StoredCheck(storedBoard);
        Try(() => ReplayFormat.Write(InProgressPath(file.kind), file));
    }

    /// <summary>A finished game joins the library; the one in progress of its kind is done with.</summary>
    public void Finish(ReplayFile file)
    {
        int score = file.Final?.score ?? 0;
        string stamp = Started(file).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = $"{stamp}-{SafeKind(file.kind)}-{score}";
        string path = Path.Combine(Folder, name + ReplayFormat.EXTENSION);
        // Short games can end alike within one second; each keeps a file of its own.
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(Folder, $"{name}-{n}{ReplayFormat.EXTENSION}");
        }
        Try(() =>
        {
            ReplayFormat.Write(path, file);
            LastFinished = path;
            File.Delete(InProgressPath(file.kind));
            Prune();
        });
    }

    /// <summary>Keeps the last <see cref="KEEP_LAST"/> and the best <see cref="KEEP_BEST"/>; removes the rest.</summary>
    public void Prune()
    {
        List<ReplayEntry> all = Entries();
        var keep = new HashSet<string>(Latest(KEEP_LAST).Select(e => e.Path));
        keep.UnionWith(Best(KEEP_BEST).Select(e => e.Path));
        foreach (ReplayEntry e in all)
        {
            if (!keep.Contains(e.Path))
            {
                Try(() => File.Delete(e.Path));
            }
        }
    }

    private List<ReplayEntry> Entries()
    {
        var list = new List<ReplayEntry>();
        if (!Directory.Exists(Folder))
        {
            return list;
        }

        foreach (string path in Directory.EnumerateFiles(Folder, "*" + ReplayFormat.EXTENSION))
        {
            string name = Path.GetFileName(path);
            if (name.StartsWith(IN_PROGRESS, StringComparison.Ordinal) || Platform.Storage.AtomicFile.IsTempFile(path))
            {
                continue;
            }

            // Another version's or a damaged file is not listed (nor pruned: it may be worth a look).
            ReplayFile? f = ReplayFormat.Read(path, out _);
            if (f is { finished: true })
            {
                list.Add(new ReplayEntry(path, f.kind, f.Final?.score ?? 0, Started(f)));
            }
        }

        return list;
    }

    private string InProgressPath(string kind) => Path.Combine(Folder, IN_PROGRESS + SafeKind(kind) + ReplayFormat.EXTENSION);

    private static DateTime Started(ReplayFile f) =>
        DateTime.TryParse(f.started, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime t)
            ? t
            : DateTime.UnixEpoch;

    /// <summary>A kind is an open name; in a file name only its letters and digits are kept.</summary>
    private static string SafeKind(string kind)
    {
        string s = new(kind.Where(char.IsAsciiLetterOrDigit).Take(24).ToArray());
        return s.Length == 0 ? "game" : s;
    }

    private static string StoredCheck(string storedBoard) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(storedBoard)))[..16];

    /// <summary>A replay that cannot be written costs the replay, never the game.</summary>
    private static void Try(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
