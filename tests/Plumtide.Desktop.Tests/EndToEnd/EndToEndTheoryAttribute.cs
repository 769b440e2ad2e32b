using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>A table of end-to-end tests: skipped, with the reason, only where Xvfb or xdotool is not installed.</summary>
public sealed class EndToEndTheoryAttribute : TheoryAttribute
{
    public EndToEndTheoryAttribute() => Skip = Missing();

    /// <summary>Why the tests cannot run here, or null when they can.</summary>
    internal static string? Missing() =>
        !XvfbServer.Available ? "Xvfb is not installed here (Debian: apt-get install xvfb xauth xdotool)"
        : !XvfbServer.XdotoolAvailable ? "xdotool is not installed here (Debian: apt-get install xdotool)"
        : null;
}
