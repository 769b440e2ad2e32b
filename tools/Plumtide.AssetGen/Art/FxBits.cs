using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Art;

/// <summary>Small effect frames drawn into board cells: sparkles and squashes.</summary>
public static class FxBits
{
    /// <summary>Four-point sparkles around a piece (or alone when piece is null), bigger at phase 0.</summary>
    public static Canvas Sparkle(Canvas? piece, int phase)
    {
        var c = piece == null ? new Canvas(16, 16) : PieceFrames.Strip(piece).Map(p => Rgba.Mix(p, Rgba.White, 90));
        var places = phase == 0
            ? new[] { (3, 3, 2), (12, 4, 1), (11, 12, 2), (4, 11, 1) }
            : new[] { (2, 2, 1), (13, 3, 2), (12, 13, 1), (3, 12, 2), (8, 8, 1) };
        foreach (var (x, y, r) in places) Star(c, x, y, r);
        return c;
    }

    public static void Star(Canvas c, int x, int y, int r)
    {
        c[x, y] = Rgba.White;
        for (int i = 1; i <= r; i++)
        {
            Rgba t = i == r ? Rgba.Hex("fff07e") : Rgba.White;
            c[x + i, y] = t; c[x - i, y] = t; c[x, y + i] = t; c[x, y - i] = t;
        }
    }

    /// <summary>The sprite resized (nearest) to w x h and set on the cell's floor, centred across.</summary>
    public static Canvas Squash(Canvas sprite, int w, int h)
    {
        Canvas plain = PieceFrames.Strip(sprite);
        var c = new Canvas(16, 16);
        var (l, t, r, b) = plain.Coverage().Bounds();
        int sw = r - l + 1, sh = b - t + 1;
        int tw = sw * w / 16, th = sh * h / 16;
        int ox = (16 - tw) / 2, oy = b + 1 - th;
        for (int y = 0; y < th; y++)
            for (int x = 0; x < tw; x++)
                c[ox + x, oy + y] = plain[l + x * sw / tw, t + y * sh / th];
        return PixelArt.WithDropShadow(c);
    }
}
