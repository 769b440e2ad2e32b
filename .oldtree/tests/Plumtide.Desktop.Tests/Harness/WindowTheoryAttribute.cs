using Xunit.Sdk;

namespace Plumtide.Desktop.Tests.Harness;

/// <summary>
/// A table of window tests: skipped, with the reason, where Xvfb is not installed; failed instead when the CI
/// variable is set (<see cref="DisplayTools"/>).
/// </summary>
[XunitTestCaseDiscoverer("Plumtide.Desktop.Tests.Harness.WindowTheoryDiscoverer", "Plumtide.Desktop.Tests")]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(bool needsXdotool = false)
    {
        Skip = DisplayTools.SkipReason(needsXdotool);
        CiFailure = DisplayTools.CiFailure(needsXdotool);
    }

    /// <summary>Why the tests fail without running, or null; read by the discoverer.</summary>
    public string? CiFailure { get; }
}
