using Plumtide.Platform.Diagnostics;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// The window's own log lines (audio, screenshots, window state). They go to the console until the game's
/// log exists, then through it, so they land in the log file beside the game's lines.
/// </summary>
public sealed class HostLog
{
    private Log? log;

    public void Attach(Log gameLog) => log = gameLog;

    public void Write(string line)
    {
        if (log is not null) log.Info(line);
        else Console.Out.WriteLine(line);
    }
}
