using System.Globalization;
using System.Text;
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

    public LocalServicesStore(string? path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    public string? FilePath => path;

    /// <summary>Where an unreadable file was moved, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    public LocalServicesData Load()
    {
        if (path == null || !File.Exists(path))
        {
            return new LocalServicesData();
        }

        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("game services: could not read " + path + ": " + e.Message + "; starting empty");
            return new LocalServicesData();
        }

        LocalServicesData? data = null;
        string reason;
        try
        {
            data = JsonSerializer.Deserialize(text, GameJsonContext.Default.LocalServicesData);
            reason = data == null ? "it holds nothing" : "it is not a version " + LocalServicesData.VERSION + " services file";
        }
        catch (JsonException e)
        {
            reason = e.Message;
        }

        if (data != null && data.Normalize())
        {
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("game services: could not write " + path + ": " + e.Message);
        }
    }

    private void SetAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".unreadable-" + stamp;
        for (int n = 1; File.Exists(aside); n++)
        {
            aside = path + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path!, aside);
            SetAsidePath = aside;
            log.Error("game services: " + path + " is unreadable (" + reason + "); moved it to " + aside + " and started empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("game services: " + path + " is unreadable (" + reason + ") and could not be moved aside (" + e.Message + "); starting empty");
        }
    }
}
