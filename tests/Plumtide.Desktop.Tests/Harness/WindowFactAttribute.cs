namespace Plumtide.Desktop.Tests.Harness;

/// <summary>A test that needs a real window: skipped, with the reason, only where Xvfb is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false)
    {
        if (!XvfbServer.Available) Skip = "Xvfb is not installed here (Debian: apt-get install xvfb xauth xdotool)";
        else if (needsXdotool && !XvfbServer.XdotoolAvailable) Skip = "xdotool is not installed here (Debian: apt-get install xdotool)";
    }
}
