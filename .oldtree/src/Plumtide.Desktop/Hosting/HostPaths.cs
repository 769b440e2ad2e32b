namespace Plumtide.Desktop.Hosting;

/// <summary>The folders of one run: data (preferences, log), state (window), screenshots, and the assets.</summary>
public sealed record HostPaths(string DataDir, string StateDir, string ScreenshotDir, string AssetsDir)
{
    /// <summary>Shipped assets sit next to the executable, wherever it was started from.</summary>
    public static string DefaultAssetsDir => FindAssetsDir(AppContext.BaseDirectory);

    /// <summary>
    /// The assets folder for an executable in <paramref name="exeDir"/>: beside it (the build output, the
    /// Linux and Windows archives), or in the bundle's Resources when it is a macOS application
    /// (Contents/MacOS/Plumtide and Contents/Resources/assets). With neither there, the folder beside it, so the
    /// error names the place a player would look.
    /// </summary>
    public static string FindAssetsDir(string exeDir)
    {
        string beside = Path.Combine(exeDir, "assets");
        if (Directory.Exists(beside)) return beside;
        string resources = Path.GetFullPath(Path.Combine(exeDir, "..", "Resources", "assets"));
        return Directory.Exists(resources) ? resources : beside;
    }
}
