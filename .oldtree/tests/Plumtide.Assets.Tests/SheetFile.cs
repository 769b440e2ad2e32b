/*
 * Loads a sprite sheet from a PNG and a JSON file that share one path without extension, and
 * answers questions about its sprites by index or name. Tests normally go through Get, which loads
 * each path once and hands every caller the same instance.
 */
using System.Text.Json;

namespace Plumtide.Assets.Tests;

/// <summary>A sheet as the game loads it: the sprite list of the JSON and the decoded PNG.</summary>
public sealed class SheetFile
{
    public sealed record Sprite(string Name, int X, int Y, int W, int H, double Px, double Py)
    {
        public bool IsHole => W == 0 || H == 0;
    }

    public SheetFile(string resourcePath)
    {
        Path = resourcePath;
        Image = PngImage.Load(RepoPaths.Asset(resourcePath + ".png"));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(RepoPaths.Asset(resourcePath + ".json")));
        Sprites = doc.RootElement.GetProperty("sprites").EnumerateArray().Select(e => new Sprite(
            e.GetProperty("name").GetString()!, e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(),
            e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32(),
            e.GetProperty("px").GetDouble(), e.GetProperty("py").GetDouble())).ToList();
    }

    public string Path { get; }
    public PngImage Image { get; }
    public IReadOnlyList<Sprite> Sprites { get; }

    public int IndexOf(string name) => Sprites.ToList().FindIndex(s => s.Name == name);

    public bool HasPixels(int index)
    {
        Sprite s = Sprites[index];
        // A sprite without area is never sampled and counts as blank.
        return !s.IsHole && Image.AnyOpaque(s.X, s.Y, s.W, s.H);
    }

    private static readonly Dictionary<string, SheetFile> Cache = new();

    public static SheetFile Get(string resourcePath)
    {
        // xUnit can run test classes in parallel, so lookup and loading share one lock. If loading
        // throws, nothing is stored and the next call tries again.
        lock (Cache)
        {
            if (!Cache.TryGetValue(resourcePath, out SheetFile? s)) Cache[resourcePath] = s = new SheetFile(resourcePath);
            return s;
        }
    }
}
