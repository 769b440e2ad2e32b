using System.Globalization;
using System.Text.Json;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Services.Local;

/// <summary>
/// Keeps <see cref="LocalServicesData"/> in one file, written the way the preference store writes (a temporary
/// file, flushed, renamed over the old one). A file that cannot be read is moved aside, never deleted, and
/// the services start empty; a missing folder or a read-only disk only costs the saving, never the game.
/// </summary>
public sealed class LocalServicesStore
{
    private readonly string? path;
    private readonly Log log;

    /// <summary>True while saves keep failing: a full disk is said once, not at every report.</summary>
    private bool failing;

    public LocalServicesStore(string? path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    public string? FilePath => path;

    /// <summary>Where an unreadable file was moved, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>
    /// A file the game wrote is a few kilobytes; one this large was not, and reading it whole would cost more
    /// memory than the game needs. Below this a grown file is still read and cut back to size.
    /// </summary>
    public const long MAX_FILE_BYTES = 64L * 1024 * 1024;

    public LocalServicesData Load()
    {
        if (path == null || !File.Exists(path))
        {
            return new LocalServicesData();
        }

        LocalServicesData? data = null;
        string reason;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MAX_FILE_BYTES)
            {
                SetAside("it holds " + length.ToString(CultureInfo.InvariantCulture) + " bytes, far more than the game ever keeps");
                return new LocalServicesData();
            }

            // Read as UTF-8 bytes, not a string: a large file is not held twice over.
            using FileStream stream = File.OpenRead(path);
            data = JsonSerializer.Deserialize(stream, GameJsonContext.Default.LocalServicesData);
            reason = data == null ? "it holds nothing" : "it is not a version " + LocalServicesData.VERSION + " services file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("game services: could not read " + path + ": " + e.Message + "; starting empty");
            return new LocalServicesData();
        }
        catch (JsonException e)
        {
            reason = e.Message;
        }

        if (data != null && data.Normalize(out int dropped))
        {
            if (dropped > 0)
            {
                // Written back at once, so the next start does not read the grown file again.
                log.Warning("game services: " + path + " held " + dropped.ToString(CultureInfo.InvariantCulture) +
                    " entries the game would not keep; kept the rest and wrote it back");
                Save(data);
            }

            return data;
        }

        SetAside(reason);
        return new LocalServicesData();
    }

    public void Save(LocalServicesData data)
    {
        if (path == null)
        {
            return;
        }

        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(data, GameJsonContext.Default.LocalServicesData));
            if (failing)
            {
                failing = false;
                log.Info("game services: " + path + " written again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing)
            {
                failing = true;
                log.Error("game services: could not write " + path + ": " + e.Message + " (said once until a write succeeds)");
            }
        }
    }

    private void SetAside(string reason)
    {
        if (UnreadableFile.SetAside(path!, out string? error) is { } aside)
        {
            SetAsidePath = aside;
            log.Error("game services: " + path + " is unreadable (" + reason + "); moved it to " + aside + " and started empty");
        }
        else
        {
            log.Error("game services: " + path + " is unreadable (" + reason + ") and could not be moved aside (" + error + "); starting empty");
        }
    }
}
