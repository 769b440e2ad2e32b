namespace Plumtide.Soak.Tests.Harness;

/// <summary>A fresh folder per run, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir(string tag = "soak") => Path = Directory.CreateTempSubdirectory("plumtide-" + tag + "-").FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
