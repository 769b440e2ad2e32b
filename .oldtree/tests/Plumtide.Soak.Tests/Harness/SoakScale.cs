using System.Globalization;

namespace Plumtide.Soak.Tests.Harness;

/// <summary>
/// How much each soak plays. The defaults are the release numbers; an environment variable scales them for
/// a quicker look (PLUMTIDE_SOAK_SCALE=0.1 plays a tenth) or a longer soak (10 plays ten times as much).
/// </summary>
public static class SoakScale
{
    public const string VARIABLE = "PLUMTIDE_SOAK_SCALE";

    public static double Factor =>
        double.TryParse(Environment.GetEnvironmentVariable(VARIABLE), NumberStyles.Float, CultureInfo.InvariantCulture, out double f) && f > 0
            ? f
            : 1.0;

    public static long Of(long releaseNumber) => Math.Max(1, (long)Math.Round(releaseNumber * Factor));

    /// <summary>
    /// Child processes to run side by side: one per two cores (at least two), leaving the rest to the test
    /// projects that run beside this one, whose real windows keep their own time limits.
    /// </summary>
    public static int Processes => Math.Max(2, Environment.ProcessorCount / 2);
}
