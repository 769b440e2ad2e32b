using System.Globalization;
using System.Text.Json;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Stats;

/// <summary>
/// Keeps <see cref="PlayStats"/> in one file, written atomically. A file that cannot be read is moved aside
/// (never deleted) and counting starts again, as the preferences do; a missing folder or a read-only disk only
/// costs the saving, never the game.
/// </summary>
public sealed class StatsStore
{
    public const string FILE_NAME = "statistics.json";

    /// <summary>The file the game writes stays a few kilobytes; one far larger was not written by it.</summary>
    public const long MAX_FILE_BYTES = 4L * 1024 * 1024;

    private readonly string? path;
    private readonly Log log;
    private bool failing;

    public StatsStore(string? path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    public string? FilePath => path;

    /// <summary>Where an unreadable file was moved, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    public PlayStats Load()
    {
        if (path == null || !File.Exists(path))
        {
            return new PlayStats();
        }

        string reason;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MAX_FILE_BYTES)
            {
                SetAside("it holds " + length.ToString(CultureInfo.InvariantCulture) + " bytes");
                return new PlayStats();
            }

            using FileStream stream = File.OpenRead(path);
            PlayStats? data = JsonSerializer.Deserialize(stream, GameJsonContext.Default.PlayStats);
            if (data != null && data.Normalize())
            {
                return data;
            }

            reason = data == null ? "it holds nothing" : "it is not a version " + PlayStats.VERSION + " statistics file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("statistics: could not read " + path + ": " + e.Message + "; counting from nothing");
            return new PlayStats();
        }
        catch (JsonException e)
        {
            reason = e.Message;
        }

        SetAside(reason);
        return new PlayStats();
    }

    public void Save(PlayStats data)
    {
        if (path == null)
        {
            return;
        }

        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(data, GameJsonContext.Default.PlayStats));
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing)
            {
                failing = true;
                log.Error("statistics: could not write " + path + ": " + e.Message + " (said once until a write succeeds)");
            }
        }
    }

    private void SetAside(string reason)
    {
        if (UnreadableFile.SetAside(path!, out string? error) is { } aside)
        {
            SetAsidePath = aside;
            log.Error("statistics: " + path + " is unreadable (" + reason + "); moved it to " + aside + " and started counting again");
        }
        else
        {
            log.Error("statistics: " + path + " is unreadable (" + reason + ") and could not be moved aside (" + error + "); counting from nothing");
        }
    }
}
