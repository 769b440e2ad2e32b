namespace Plumtide.Desktop.Tests.Harness;

/// <summary>A table of window tests: skipped, with the reason, only where Xvfb is not installed.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!XvfbServer.Available) Skip = "Xvfb is not installed here (Debian: apt-get install xvfb xauth xdotool)";
    }
}
