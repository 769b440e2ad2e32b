namespace Plumtide.Desktop.Hosting;

/// <summary>The folders of one run: data (preferences, log), state (window), screenshots, and the assets.</summary>
public sealed record HostPaths(string DataDir, string StateDir, string ScreenshotDir, string AssetsDir)
{
    /// <summary>Shipped assets sit next to the executable, wherever it was started from.</summary>
    public static string DefaultAssetsDir => Path.Combine(AppContext.BaseDirectory, "assets");
}
