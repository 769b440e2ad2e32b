namespace Plumtide.Soak.Tests.Harness;

/// <summary>The shipped assets, copied next to the tests with the desktop build.</summary>
public static class Assets
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");
}
