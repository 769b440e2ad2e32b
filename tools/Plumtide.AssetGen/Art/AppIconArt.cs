using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Art;

/// <summary>
/// The application icon: the player's plum, full of energy, on a rounded tile of the board's colours. Every
/// size is drawn from the same 16-pixel plum scaled by whole numbers, so it stays crisp pixel art; at 16
/// pixels the plum alone fills the icon.
/// </summary>
public static class AppIconArt
{
    public static readonly int[] Sizes = { 16, 32, 48, 64, 128, 256 };

    public static Canvas Render(int size)
    {
        Canvas plum = PlayerArt.Plum(6, false);
        if (size <= 16) return plum.Crop(0, 0, size, size);

        var c = new Canvas(size, size);
        int edge = Math.Max(1, size / 32);
        int radius = size / 6;
        int band = Math.Max(1, size / 16);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                if (!InRoundedSquare(x, y, 0, size, radius)) continue;
                bool inner = InRoundedSquare(x, y, edge, size - 2 * edge, Math.Max(0, radius - edge));
                c[x, y] = !inner ? Palette.Ink
                    : y < edge + band ? Palette.TileTop
                    : y >= size - edge - band ? Palette.TileLow
                    : Palette.TileFace;
            }

        int scale = Math.Max(1, (size - size / 8) / 17);
        Canvas big = plum.Scale(scale);
        c.Draw(big, (size - big.Width) / 2, (size - big.Height) / 2);
        return c;
    }

    private static bool InRoundedSquare(int x, int y, int origin, int side, int radius)
    {
        if (x < origin || y < origin || x >= origin + side || y >= origin + side) return false;
        int dx = Math.Max(Math.Max(origin + radius - x, x - (origin + side - 1 - radius)), 0);
        int dy = Math.Max(Math.Max(origin + radius - y, y - (origin + side - 1 - radius)), 0);
        return dx * dx + dy * dy <= radius * radius;
    }
}
