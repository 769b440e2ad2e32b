using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// A virtual display of the end-to-end tests' own, on a number away from the other window tests' (150 to 189),
/// so keys sent to it can only reach our window. Xvfb keeps its screen in a file (<c>-fbdir</c>), which lets a
/// test see what the X server shows at any moment, not only at the ticks the game was told to capture.
/// </summary>
public sealed class EndToEndDisplay : IDisposable
{
    public const int FIRST = 150;
    public const int LAST = 189;
    public const int SCREEN_WIDTH = XvfbServer.SCREEN_WIDTH;
    public const int SCREEN_HEIGHT = XvfbServer.SCREEN_HEIGHT;

    private readonly XvfbServer? server;
    private readonly string? folder;

    public EndToEndDisplay()
    {
        if (!XvfbServer.Available) return;
        folder = Directory.CreateTempSubdirectory("plumtide-fb").FullName;
        // Start at a number of this process's own, then take the rest of the range, so two runs rarely race.
        int offset = Environment.ProcessId % (LAST - FIRST + 1);
        server = XvfbServer.Start(FIRST + offset, LAST, folder);
        if (server.Display is null && offset > 0)
        {
            server.Dispose();
            server = XvfbServer.Start(FIRST, FIRST + offset - 1, folder);
        }
    }

    /// <summary>The DISPLAY value, e.g. ":163"; null when no server could be started.</summary>
    public string? Display => server?.Display;

    /// <summary>What the X server shows right now: the whole screen, read from its frame buffer file.</summary>
    public Frame Capture(int left, int top, int width, int height)
    {
        if (folder is null || Display is null) throw new InvalidOperationException("no display");
        return Frame.FromXwd(File.ReadAllBytes(XvfbServer.ScreenFile(folder)), left, top, width, height);
    }

    public void Dispose()
    {
        server?.Dispose();
        if (folder is not null) TempFolder.Delete(folder);
    }
}
