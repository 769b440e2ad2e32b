using Plumtide.AssetGen.Sheets;

namespace Plumtide.AssetGen.Code;

/// <summary>
/// The C# files the generator writes into the game's source, so the game and the assets cannot disagree on an
/// index or a name. Paths are relative to the repository root, which holds the assets folder.
/// </summary>
public static class GameCode
{
    /// <summary>The game project's folder, relative to the repository root.</summary>
    public const string GameFolder = "src/Plumtide.Game";

    public static IReadOnlyList<GeneratedFile> Generate() => new[]
    {
        SpriteIndexCode.Generate(SpritesSheet.Build()),
        SoundNamesCode.Generate(),
    };

    public static void WriteTo(string repoRoot)
    {
        foreach (GeneratedFile f in Generate())
        {
            string full = System.IO.Path.Combine(repoRoot, f.Path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, f.Bytes);
        }
    }
}
