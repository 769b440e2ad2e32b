using System.Reflection;

namespace Plumtide.Benchmarks.Game;

/// <summary>
/// The checkout the benchmarks were built from. BenchmarkDotNet runs each benchmark from a generated copy of
/// the project in a folder of its own, so the checkout is recorded at build time rather than found nearby.
/// </summary>
public static class BenchPaths
{
    private static string? root;

    /// <summary>The folder holding Plumtide.slnx.</summary>
    public static string Root => root ??= FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    private static string FindRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Plumtide.slnx")))
                return dir.FullName;
        }

        foreach (AssemblyMetadataAttribute m in typeof(BenchPaths).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (m.Key == "CheckoutRoot" && m.Value != null && File.Exists(Path.Combine(m.Value, "Plumtide.slnx")))
                return Path.GetFullPath(m.Value);
        }

        throw new DirectoryNotFoundException("Plumtide.slnx not found above " + AppContext.BaseDirectory);
    }
}
