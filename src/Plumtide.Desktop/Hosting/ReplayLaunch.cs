using Plumtide.Game.Replay;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Storage;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// The window's side of --replay: the file is read before any window opens (a file that cannot be played is
/// one line and exit code 2), and the replay plays in a data folder of its own holding the recorded bindings
/// and speed, never the player's.
/// </summary>
public static class ReplayLaunch
{
    /// <summary>The recording, or null with the line already said.</summary>
    public static ReplayFile? Read(string path)
    {
        ReplayFile? file = ReplayFormat.Read(path, out string? problem);
        if (file is null) Console.Error.WriteLine($"Plumtide: cannot play {path}: {problem}");
        return file;
    }

    /// <summary>A fresh data folder set up for the recording.</summary>
    public static string DataDir(ReplayFile file)
    {
        string dir = Directory.CreateTempSubdirectory("plumtide-replay-").FullName;
        ReplayPlayback.Preferences(new JsonPreferenceStore(Path.Combine(dir, EngineHost.PREFS_FILE), new Log()), file);
        return dir;
    }

    /// <summary>The replay's own folder goes once the window has closed (a crash's log is kept there only until then).</summary>
    public static void Remove(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
