using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Sheets;

/// <summary>
/// A sheet of sprites of any size, indexed in the order they are added and packed on shelves left to right
/// with a one-pixel gap, so neighbours never bleed into each other when sampled.
/// </summary>
public sealed class PackedSheet : ISheet
{
    private const int Gap = 1;
    private readonly int width;
    private readonly List<(SpriteRect Rect, Canvas Image)> sprites = new();
    private int shelfX, shelfY, shelfH;

    public PackedSheet(string path, int width)
    {
        Path = path;
        this.width = width;
    }

    public string Path { get; }

    public IReadOnlyList<SpriteRect> Sprites => sprites.Select(s => s.Rect).ToList();

    public int Add(string name, Canvas image, double px = 0.5, double py = 0.5)
    {
        if (sprites.Any(s => s.Rect.Name == name))
            throw new ArgumentException($"sprite name {name} used twice in {Path}");
        if (image.Width > width) throw new ArgumentException($"{name} wider than {Path}");
        if (shelfX + image.Width > width)
        {
            shelfY += shelfH + Gap;
            shelfX = 0;
            shelfH = 0;
        }
        var rect = new SpriteRect(name, shelfX, shelfY, image.Width, image.Height, px, py);
        sprites.Add((rect, image));
        shelfX += image.Width + Gap;
        shelfH = Math.Max(shelfH, image.Height);
        return sprites.Count - 1;
    }

    /// <summary>Starts a new shelf, so related sprites line up in the image.</summary>
    public void NewRow()
    {
        if (shelfX == 0) return;
        shelfY += shelfH + Gap;
        shelfX = 0;
        shelfH = 0;
    }

    public int IndexOf(string name) => sprites.FindIndex(s => s.Rect.Name == name);

    public Canvas? Image(int index) => sprites[index].Image;

    public Canvas Render()
    {
        int height = Math.Max(1, sprites.Count == 0 ? 1 : sprites.Max(s => s.Rect.Y + s.Rect.H));
        var sheet = new Canvas(width, height);
        foreach (var (rect, image) in sprites) sheet.Copy(image, rect.X, rect.Y);
        return sheet;
    }
}
