using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Art;

/// <summary>
/// The frames every piece animation is made of, derived from the piece's finished sprite: the glint that runs
/// over it, the squashes of a turn, the white flash, the glow of a special, and the shards it breaks into.
/// </summary>
public static class PieceFrames
{
    /// <summary>The body of a sprite: every drawn pixel that is not outline or shadow.</summary>
    public static Mask Body(Canvas piece) =>
        piece.Coverage().Where((x, y) => piece[x, y].A > 100 && piece[x, y] != Palette.Ink);

    /// <summary>A diagonal glint band across the body; step 0 high on the left, step 1 past the middle.</summary>
    public static Canvas Shine(Canvas piece, int step)
    {
        var c = piece.Clone();
        Mask body = Body(piece).Shrink4();
        int a = step == 0 ? 9 : 15;
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                if (!body[x, y]) continue;
                int d = x + y;
                if (d == a || d == a + 1) c[x, y] = Rgba.Mix(piece[x, y], Rgba.White, 200);
                else if (d == a + 3) c[x, y] = Rgba.Mix(piece[x, y], Rgba.White, 110);
            }
        return c;
    }

    public static Canvas SpinH(Canvas piece, int width) => PixelArt.WithDropShadow(PixelArt.SquashX(Strip(piece), width, Palette.Ink));

    public static Canvas SpinV(Canvas piece, int height) => PixelArt.WithDropShadow(PixelArt.SquashY(Strip(piece), height, Palette.Ink));

    /// <summary>The silhouette lit white with its outline kept: the moment of a hit.</summary>
    public static Canvas Flash(Canvas piece)
    {
        var c = new Canvas(piece.Width, piece.Height);
        Mask body = Body(piece);
        c.Fill(body.Outline4(), 0, 0, Palette.Ink);
        c.Fill(body, 0, 0, Rgba.Hex("fffaf0"));
        c.Fill(body.Where((x, y) => !body[x + 1, y] || !body[x, y + 1]), 0, 0, Rgba.Hex("e6dcf0"));
        return c;
    }

    /// <summary>The piece brightened inside a light halo: a special piece announcing itself.</summary>
    public static Canvas Glow(Canvas piece, Rgba halo)
    {
        Canvas plain = Strip(piece);
        Mask body = Body(plain);
        Mask ring = body.Outline4();
        Mask outer = body.Or(ring).Outline4();
        var c = new Canvas(piece.Width, piece.Height);
        c.Fill(outer, 0, 0, halo.WithAlpha(150));
        c.Fill(ring, 0, 0, Rgba.Mix(halo, Rgba.White, 150));
        for (int y = 0; y < piece.Height; y++)
            for (int x = 0; x < piece.Width; x++)
                if (body[x, y]) c[x, y] = Rgba.Mix(plain[x, y], Rgba.White, 70);
        return c;
    }

    /// <summary>
    /// The piece cut along jagged lines into shards (3 or 4), each outlined again and left where it sat, so the
    /// burst starts from the whole piece.
    /// </summary>
    public static Canvas[] Shards(Canvas piece, int parts)
    {
        Canvas plain = Strip(piece);
        Mask body = Body(plain);
        var result = new Canvas[parts];
        for (int p = 0; p < parts; p++)
        {
            int part = p;
            Mask shard = body.Where((x, y) => Region(x, y, parts) == part);
            var c = new Canvas(piece.Width, piece.Height);
            c.Fill(shard.Outline4(), 0, 0, Palette.Ink);
            for (int y = 0; y < piece.Height; y++)
                for (int x = 0; x < piece.Width; x++)
                    if (shard[x, y]) c[x, y] = plain[x, y];
            result[p] = c;
        }
        return result;
    }

    private static int Region(int x, int y, int parts)
    {
        int cutX = 8 - (y / 3 % 2);
        int cutY = 8 - (x / 3 % 2);
        bool right = x >= cutX, low = y >= cutY;
        if (parts == 3) return right ? 1 : low ? 2 : 0;
        return (right ? 1 : 0) + (low ? 2 : 0);
    }

    /// <summary>The sprite without its translucent drop shadow.</summary>
    public static Canvas Strip(Canvas piece) =>
        piece.Map(c => c.A < 255 && c.R == Palette.Ink.R && c.G == Palette.Ink.G && c.B == Palette.Ink.B ? Rgba.Clear : c);
}
