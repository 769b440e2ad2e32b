using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Replay;

/// <summary>
/// A recording on disk: one line "plumtide-replay FORMAT CHECK LENGTH", then LENGTH bytes of UTF-8 JSON (a
/// <see cref="ReplayFile"/>). CHECK is the first 16 hex digits of the SHA-256 of those bytes, so a damaged or
/// cut file is refused before anything is played. FORMAT changes whenever a reader of the old one would
/// misread the new; the game version inside says whose rules recorded it.
/// </summary>
public static class ReplayFormat
{
    public const int FORMAT = 1;
    public const string MAGIC = "plumtide-replay";
    public const string EXTENSION = ".replay";

    /// <summary>No game's recording comes near this; a bigger file is not one.</summary>
    public const int MAX_BYTES = 16 * 1024 * 1024;

    public static byte[] ToBytes(ReplayFile file) => Signed(JsonSerializer.SerializeToUtf8Bytes(file, ReplayJsonContext.Default.ReplayFile));

    /// <summary>A body with its header line: the bytes of a file.</summary>
    public static byte[] Signed(byte[] body)
    {
        string head = string.Create(CultureInfo.InvariantCulture, $"{MAGIC} {FORMAT} {Check(body)} {body.Length}\n");
        byte[] h = Encoding.ASCII.GetBytes(head);
        var all = new byte[h.Length + body.Length];
        h.CopyTo(all, 0);
        body.CopyTo(all, h.Length);
        return all;
    }

    /// <summary>Writes the recording atomically: a reader never meets half a file.</summary>
    public static void Write(string path, ReplayFile file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        AtomicFile.WriteAllBytes(path, ToBytes(file));
    }

    /// <summary>Reads a recording from a file; the problem is one line saying why it cannot be played.</summary>
    public static ReplayFile? Read(string path, out string? problem)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "no such file";
                return null;
            }

            if (info.Length > MAX_BYTES)
            {
                problem = "not a recording (too large)";
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }

        return Parse(bytes, out problem);
    }

    /// <summary>Reads a recording from its bytes, whatever they hold; never throws.</summary>
    public static ReplayFile? Parse(ReadOnlySpan<byte> bytes, out string? problem)
    {
        int nl = bytes.IndexOf((byte)'\n');
        if (nl < 0 || nl > 100)
        {
            problem = "not a recording";
            return null;
        }

        string[] head = Encoding.ASCII.GetString(bytes[..nl]).Split(' ');
        if (head.Length != 4 || head[0] != MAGIC)
        {
            problem = "not a recording";
            return null;
        }

        if (head[1] != FORMAT.ToString(CultureInfo.InvariantCulture))
        {
            problem = $"recording format {head[1]}, this game reads format {FORMAT}";
            return null;
        }

        ReadOnlySpan<byte> body = bytes[(nl + 1)..];
        if (!int.TryParse(head[3], NumberStyles.None, CultureInfo.InvariantCulture, out int length) || length != body.Length)
        {
            problem = "damaged (cut short or added to)";
            return null;
        }

        if (head[2] != Check(body))
        {
            problem = "damaged (its check does not match)";
            return null;
        }

        ReplayFile? file;
        try
        {
            file = JsonSerializer.Deserialize(body, ReplayJsonContext.Default.ReplayFile);
        }
        catch (JsonException)
        {
            problem = "damaged (its contents cannot be read)";
            return null;
        }

        problem = file == null ? "damaged (empty)" : Problem(file);
        return problem == null ? file : null;
    }

    private static string? Problem(ReplayFile file)
    {
        if (file.version != GameVersion.Text)
        {
            return $"recorded by version {file.version}, this is version {GameVersion.Text}";
        }

        if (file.segments == null || file.segments.Count == 0 || file.kind == null)
        {
            return "damaged (no play in it)";
        }

        foreach (ReplaySegment? s in file.segments)
        {
            if (s == null || s.input == null || s.stills == null || s.end == null || s.end.hand == null || s.end.board == null ||
                s.bindings == null || s.screenWidth is < 1 or > 16384 || s.screenHeight is < 1 or > 16384 || s.speed is < 1 or > 1000 ||
                s.end.tick is < 0 or > 100_000_000)
            {
                return "damaged (a part of it is missing)";
            }

            long last = 0;
            foreach (string e in s.input)
            {
                if (!ReplayEventCode.TryRead(e, out ReplayEvent r) || r.Tick < last || r.Tick > s.end.tick + 1)
                {
                    return "damaged (unreadable input)";
                }

                last = r.Tick;
            }

            foreach (string still in s.stills)
            {
                if (!ReplayStill.TryRead(still, out _, out _))
                {
                    return "damaged (unreadable board hash)";
                }
            }

            if (s.board != null && ReplayPlayback.CustomBoard(s) == null)
            {
                return "damaged (its board cannot be played)";
            }

            if (s.held == null || s.swipe == null || s.boardSeeds == null || s.effectsDraws is < 0 or > 10_000_000)
            {
                return "damaged (a part of it is missing)";
            }

            if (s.resumed != null && (s.resumed.rank == null || s.resumed.boardData == null))
            {
                return "damaged (its stored game is incomplete)";
            }
        }

        return null;
    }

    private static string Check(ReadOnlySpan<byte> body) => Convert.ToHexStringLower(SHA256.HashData(body))[..16];
}
