/*
 * Checks how window tests choose between skipping and failing when Xvfb is missing. One test
 * covers which values of the CI variable count as set. The other builds WindowFactAttribute under
 * a changed environment and reads its Skip and CiFailure; those variables belong to the whole
 * process, so it puts both back in a finally block.
 */
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Units;

/// <summary>The window tests' own rule: skipped without Xvfb on a developer's machine, failed in CI.</summary>
public class DisplayToolsTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("1", true)]
    [InlineData("true", true)]
    public void CI_counts_when_set_to_anything_but_off(string? value, bool ci) => Assert.Equal(ci, DisplayTools.IsCiValue(value));

    [Fact]
    public void Without_Xvfb_a_window_test_skips_outside_CI_and_fails_in_it()
    {
        using var empty = new TempFolder();
        string? path = Environment.GetEnvironmentVariable("PATH"), ci = Environment.GetEnvironmentVariable(DisplayTools.CI_VARIABLE);
        try
        {
            // With an empty folder as the whole PATH, the lookup finds no Xvfb even on a machine
            // that has it.
            Environment.SetEnvironmentVariable("PATH", empty.Path);
            Environment.SetEnvironmentVariable(DisplayTools.CI_VARIABLE, null);
            var local = new WindowFactAttribute();
            Assert.Contains("Xvfb is not installed", local.Skip);
            Assert.Null(local.CiFailure);

            Environment.SetEnvironmentVariable(DisplayTools.CI_VARIABLE, "true");
            // The same missing tool now lands in CiFailure and leaves Skip null, so the test runs
            // and can fail.
            var ciRun = new WindowFactAttribute(needsXdotool: true);
            Assert.Null(ciRun.Skip);
            Assert.Contains("Xvfb is not installed", ciRun.CiFailure);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
            Environment.SetEnvironmentVariable(DisplayTools.CI_VARIABLE, ci);
        }
    }
}
