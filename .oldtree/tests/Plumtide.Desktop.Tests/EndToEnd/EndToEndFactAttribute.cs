using Plumtide.Desktop.Tests.Harness;
using Xunit.Sdk;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// An end-to-end test: skipped, with the reason, where Xvfb or xdotool is not installed; failed instead when
/// the CI variable is set.
/// </summary>
[XunitTestCaseDiscoverer("Plumtide.Desktop.Tests.Harness.WindowFactDiscoverer", "Plumtide.Desktop.Tests")]
public sealed class EndToEndFactAttribute : FactAttribute
{
    public EndToEndFactAttribute()
    {
        Skip = DisplayTools.SkipReason(needsXdotool: true);
        CiFailure = DisplayTools.CiFailure(needsXdotool: true);
    }

    /// <summary>Why the test fails without running, or null; read by the discoverer.</summary>
    public string? CiFailure { get; }
}
