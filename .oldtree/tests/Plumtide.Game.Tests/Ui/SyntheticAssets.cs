using System.Globalization;
using System.Text;
using Plumtide.Game.Ui;
using Plumtide.Platform.Resources;

namespace Plumtide.Game.Tests.Ui;

/// <summary>
/// A throw-away asset folder for tests that need to know every sprite's size: plain white sheets written
/// here, in the formats of assets/README.md.
/// </summary>
public sealed class SyntheticAssets : IDisposable
{
    public SyntheticAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "plumtide-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Textures"));
        Directory.CreateDirectory(Path.Combine(Root, "Animations"));
    }

    public string Root { get; }

    /// <summary>A sheet of white sprites laid side by side, in the given order.</summary>
    public void WriteSheet(string resourcePath, IEnumerable<(string Name, int W, int H, float Px, float Py)> sprites)
    {
        var list = sprites.ToList();
        int width = Math.Max(1, list.Sum(s => s.W));
        int height = Math.Max(1, list.Max(s => s.H));
        var rgba = new byte[width * height * 4];
        Array.Fill(rgba, (byte)255);
        var json = new StringBuilder("{\"sprites\":[");
        int x = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            json.Append(i > 0 ? "," : string.Empty);
            json.Append(string.Create(CultureInfo.InvariantCulture,
                $"{{\"name\":\"{s.Name}\",\"x\":{x},\"y\":0,\"w\":{s.W},\"h\":{s.H},\"px\":{s.Px},\"py\":{s.Py}}}"));
            x += s.W;
        }

        json.Append("]}");
        string file = Path.Combine(Root, resourcePath);
        PngWriter.Write(file + ".png", width, height, rgba);
        File.WriteAllText(file + ".json", json.ToString());
    }

    /// <summary>The font sheet: 53 glyphs of 8x8 in the game's order, then any extra sprites.</summary>
    public void WriteFont(params (string Name, int W, int H, float Px, float Py)[] extra)
    {
        var glyphs = Enumerable.Range(0, 53).Select(i => ("g" + i, 8, 8, 0.5f, 0.5f));
        WriteSheet(SpriteText.FONT_PATH, glyphs.Concat(extra));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
