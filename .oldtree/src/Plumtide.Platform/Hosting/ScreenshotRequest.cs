namespace Plumtide.Platform.Hosting;

/// <summary>A request from the game for a picture of the screen, to be written by the host under FileName.</summary>
public sealed class ScreenshotRequest
{
    internal ScreenshotRequest(string fileName, long tick)
    {
        FileName = fileName;
        Tick = tick;
    }

    /// <summary>The file name the game asked for, e.g. "screenshot0.png" (no folder).</summary>
    public string FileName { get; }

    /// <summary>The fixed tick in which it was asked for.</summary>
    public long Tick { get; }

    /// <summary>Where the host wrote it, once done; null while pending or when it failed.</summary>
    public string? WrittenPath { get; private set; }

    public bool IsDone { get; private set; }

    public void Complete(string? writtenPath)
    {
        WrittenPath = writtenPath;
        IsDone = true;
    }
}
