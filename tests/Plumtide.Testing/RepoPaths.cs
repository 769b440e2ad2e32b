namespace Plumtide.Testing;

/// <summary>Finds the checkout the tests run from, so every test reads the same committed assets.</summary>
public static class RepoPaths
{
    private static string? root;

    /// <summary>The folder holding Plumtide.slnx, found by walking up from the test binaries.</summary>
    public static string Root => root ??= FindRoot();

    /// <summary>
    /// The committed assets, or the folder named by PLUMTIDE_TEST_ASSETS (to try freshly generated assets
    /// before they are committed).
    /// </summary>
    public static string Assets =>
        Environment.GetEnvironmentVariable("PLUMTIDE_TEST_ASSETS") is { Length: > 0 } other ? other : Path.Combine(Root, "assets");

    /// <summary>A file under <see cref="Assets"/>, e.g. Asset("Textures/sprites.png").</summary>
    public static string Asset(string relative) => Path.Combine(Assets, relative);

    private static string FindRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Plumtide.slnx")))
            {
                return dir.FullName;
            }
        }

        // Builds with an artifacts folder outside the checkout: the project recorded where it was built from.
        foreach (var meta in typeof(RepoPaths).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false))
        {
            var m = (System.Reflection.AssemblyMetadataAttribute)meta;
            if (m.Key == "CheckoutRoot" && m.Value != null && File.Exists(Path.Combine(m.Value, "Plumtide.slnx")))
            {
                return Path.GetFullPath(m.Value);
            }
        }

        throw new DirectoryNotFoundException("Plumtide.slnx not found above " + AppContext.BaseDirectory);
    }
}
