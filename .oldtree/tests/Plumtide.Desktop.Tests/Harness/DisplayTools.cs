namespace Plumtide.Desktop.Tests.Harness;

/// <summary>
/// What the window tests need from the machine. A developer without Xvfb gets them skipped with the reason;
/// a CI run (the CI variable set) gets them failed instead, since a CI that skips them proves nothing.
/// </summary>
public static class DisplayTools
{
    public const string CI_VARIABLE = "CI";

    private const string INSTALL = "(Debian: apt-get install xvfb xauth xdotool)";

    /// <summary>Whether this is a CI run: CI set to anything but empty, "0" or "false".</summary>
    public static bool InCi => IsCiValue(Environment.GetEnvironmentVariable(CI_VARIABLE));

    public static bool IsCiValue(string? value) =>
        !string.IsNullOrWhiteSpace(value) && value.Trim() != "0" && !value.Trim().Equals("false", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why the tests cannot run here, or null when they can.</summary>
    public static string? Missing(bool needsXdotool) =>
        !XvfbServer.Available ? "Xvfb is not installed here " + INSTALL
        : needsXdotool && !XvfbServer.XdotoolAvailable ? "xdotool is not installed here " + INSTALL
        : null;

    /// <summary>The reason to skip, outside CI; null when the test runs (or, in CI, fails for the missing tool).</summary>
    public static string? SkipReason(bool needsXdotool) => InCi ? null : Missing(needsXdotool);

    /// <summary>The reason to fail before running, in CI only.</summary>
    public static string? CiFailure(bool needsXdotool) =>
        InCi && Missing(needsXdotool) is { } why ? $"{why}, and {CI_VARIABLE} is set: window tests must run in CI" : null;
}
