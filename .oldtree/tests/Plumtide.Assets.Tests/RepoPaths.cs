namespace Plumtide.Assets.Tests;

/// <summary>Where the repository and its committed assets are, found from the test's own folder.</summary>
public static class RepoPaths
{
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Plumtide.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("Plumtide.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    public static string Assets => Path.Combine(Root, "assets");

    public static string Asset(string relative) => Path.Combine(Assets, relative);
}
