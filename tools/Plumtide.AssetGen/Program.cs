using Plumtide.AssetGen.Code;
using Plumtide.AssetGen.Drawing;
using Plumtide.AssetGen.Png;
using Plumtide.AssetGen.Preview;
using Plumtide.AssetGen.Sheets;

namespace Plumtide.AssetGen;

/// <summary>
/// dotnet run --project tools/Plumtide.AssetGen -- assets            writes every asset, and the game's
///                                                                   sprite and sound tables beside it
/// dotnet run --project tools/Plumtide.AssetGen -- --zoom ui 0-9 a.png   a close-up of sprites, for drawing
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 4 && args[0] == "--zoom") return ZoomInto(args);
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: Plumtide.AssetGen <assets folder>");
            return 2;
        }
        AssetGenerator.WriteTo(args[0]);
        Console.WriteLine($"assets written to {Path.GetFullPath(args[0])}");
        // The tables live in the game's source, which sits beside the assets folder of a checkout; an assets
        // folder written anywhere else (a try-out) gets no tables rather than stray source files.
        string repo = Path.GetFullPath(Path.Combine(args[0], ".."));
        if (Directory.Exists(Path.Combine(repo, GameCode.GameFolder)))
        {
            GameCode.WriteTo(repo);
            Console.WriteLine($"game tables written under {Path.Combine(repo, GameCode.GameFolder)}");
        }
        else
        {
            Console.WriteLine($"game tables not written: no {GameCode.GameFolder} beside the assets folder");
        }
        return 0;
    }

    private static int ZoomInto(string[] args)
    {
        ISheet sheet = AssetGenerator.Sheets().First(s => s.Path.EndsWith(args[1], StringComparison.Ordinal));
        IEnumerable<int> indices = args[2] == "all"
            ? Enumerable.Range(0, sheet.Sprites.Count)
            : args[2].Split(',').SelectMany(range =>
            {
                string[] p = range.Split('-');
                int a = int.Parse(p[0]), b = p.Length > 1 ? int.Parse(p[1]) : a;
                return Enumerable.Range(a, b - a + 1);
            });
        int scale = args.Length > 4 ? int.Parse(args[4]) : 5;
        int columns = args.Length > 5 ? int.Parse(args[5]) : 8;
        File.WriteAllBytes(args[3], PngEncoder.Encode(Zoom.Render(sheet, indices, scale, columns, Palette.TileFace)));
        return 0;
    }
}
