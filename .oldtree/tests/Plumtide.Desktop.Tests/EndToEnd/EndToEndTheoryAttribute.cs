using Plumtide.Desktop.Tests.Harness;
using Xunit.Sdk;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// A table of end-to-end tests: skipped, with the reason, where Xvfb or xdotool is not installed; failed
/// instead when the CI variable is set.
/// </summary>
[XunitTestCaseDiscoverer("Plumtide.Desktop.Tests.Harness.WindowTheoryDiscoverer", "Plumtide.Desktop.Tests")]
public sealed class EndToEndTheoryAttribute : TheoryAttribute
{
    public EndToEndTheoryAttribute()
    {
        Skip = DisplayTools.SkipReason(needsXdotool: true);
        CiFailure = DisplayTools.CiFailure(needsXdotool: true);
    }

    /// <summary>Why the tests fail without running, or null; read by the discoverer.</summary>
    public string? CiFailure { get; }
}
