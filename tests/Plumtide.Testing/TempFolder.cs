namespace Plumtide.Testing;

/// <summary>
/// A fresh folder under the system temp folder for one test (a data folder, assets, files to read back),
/// removed with everything in it at dispose. The test projects also know it as TempDataDir and TempDir.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string tag = "test") => Path = Directory.CreateTempSubdirectory("plumtide-" + tag + "-").FullName;

    public string Path { get; }

    /// <summary>The preference file a data folder holds.</summary>
    public string PrefsFile => File("prefs.json");

    public string this[string name] => File(name);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Delete(Path);

    /// <summary>Removes a folder and what it holds; a leftover temp folder is harmless, so this never throws.</summary>
    public static void Delete(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
