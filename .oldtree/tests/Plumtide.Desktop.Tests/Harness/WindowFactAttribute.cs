using Xunit.Sdk;

namespace Plumtide.Desktop.Tests.Harness;

/// <summary>
/// A test that needs a real window: skipped, with the reason, where Xvfb is not installed; failed instead when
/// the CI variable is set (<see cref="DisplayTools"/>).
/// </summary>
[XunitTestCaseDiscoverer("Plumtide.Desktop.Tests.Harness.WindowFactDiscoverer", "Plumtide.Desktop.Tests")]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false)
    {
        Skip = DisplayTools.SkipReason(needsXdotool);
        CiFailure = DisplayTools.CiFailure(needsXdotool);
    }

    /// <summary>Why the test fails without running, or null; read by the discoverer.</summary>
    public string? CiFailure { get; }
}
