using System.Collections.Concurrent;
using System.Text.Json;
using Plumtide.Platform.Resources;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// The shipped sprite sheets read straight from the assets beside the tests, so a probe compares the window with
/// the very pixels the game was given to draw.
/// </summary>
public static class SheetArt
{
    private static readonly ConcurrentDictionary<string, Sheet> Sheets = new();

    /// <summary>A sprite's pixels, row 0 at the top; null where the sprite is not fully opaque.</summary>
    public sealed class Picture(string name, int width, int height, Rgb[] colours, byte[] alpha)
    {
        public string Name { get; } = name;
        public int Width { get; } = width;
        public int Height { get; } = height;

        /// <summary>The pixel where it is fully opaque, else null.</summary>
        public Rgb? this[int x, int y] => alpha[y * Width + x] == 255 ? colours[y * Width + x] : null;

        public byte Alpha(int x, int y) => alpha[y * Width + x];

        /// <summary>The colour whatever its alpha (for blending it over something).</summary>
        public Rgb Colour(int x, int y) => colours[y * Width + x];
    }

    public static Picture Get(string sheet, string name)
    {
        Sheet s = Sheets.GetOrAdd(sheet, Load);
        if (!s.Rects.TryGetValue(name, out var r)) throw new KeyNotFoundException($"no sprite \"{name}\" in Textures/{sheet}");
        var colours = new Rgb[r.W * r.H];
        var alpha = new byte[r.W * r.H];
        for (int y = 0; y < r.H; y++)
            for (int x = 0; x < r.W; x++)
            {
                int i = ((r.Y + y) * s.Width + r.X + x) * 4;
                colours[y * r.W + x] = new Rgb(s.Rgba[i], s.Rgba[i + 1], s.Rgba[i + 2]);
                alpha[y * r.W + x] = s.Rgba[i + 3];
            }

        return new Picture(name, r.W, r.H, colours, alpha);
    }

    private static Sheet Load(string sheet)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "Textures");
        var (width, _, rgba) = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(folder, sheet + ".png")));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, sheet + ".json")));
        var rects = new Dictionary<string, (int X, int Y, int W, int H)>(StringComparer.Ordinal);
        foreach (var e in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            string name = e.GetProperty("name").GetString() ?? "";
            int w = e.GetProperty("w").GetInt32();
            if (name.Length == 0 || w == 0) continue;
            rects[name] = (e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(), w, e.GetProperty("h").GetInt32());
        }

        return new Sheet(width, rgba, rects);
    }

    private sealed record Sheet(int Width, byte[] Rgba, Dictionary<string, (int X, int Y, int W, int H)> Rects);
}
