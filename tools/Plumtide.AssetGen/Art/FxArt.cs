using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Art;

/// <summary>
/// Effects bigger or smaller than a cell: blasts, the small flying collects, the card's poof and the reels of
/// a slots piece. Rough edges come from an integer hash, so every run draws the same fire.
/// </summary>
public static class FxArt
{
    private static readonly Rgba[] Fire =
    {
        Rgba.Hex("ffffff"), Rgba.Hex("fff6b0"), Rgba.Hex("ffd84a"), Rgba.Hex("ff9a2a"), Rgba.Hex("f0502a"),
        Rgba.Hex("a82838"), Rgba.Hex("5a2440"),
    };

    private static readonly Rgba Smoke = Rgba.Hex("4a3e5c");
    private static readonly Rgba SmokeLight = Rgba.Hex("6e6284");

    /// <summary>Integer square root (floor), so no floating point enters the art.</summary>
    public static int ISqrt(int n)
    {
        int r = 0;
        while ((r + 1) * (r + 1) <= n) r++;
        return r;
    }

    public static int Noise(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
            h = (h ^ (h >> 13)) * 1274126177u;
            return (int)((h ^ (h >> 16)) & 0xFF);
        }
    }

    /// <summary>
    /// A blast of a given size at one moment: t from 0 (flash) to frames-1 (last smoke). The burning ball grows
    /// fast, its hot core cools from the inside out, and smoke is what is left at the rim.
    /// </summary>
    public static Canvas Blast(int size, int t, int frames, int seed)
    {
        var c = new Canvas(size, size);
        int half = size / 2;
        int maxR = half - 1;
        // radius grows quickly then settles: 30%, 60%, 80%, 92%, 100%...
        int[] growth = { 30, 58, 78, 90, 97, 100, 100, 100 };
        int r = maxR * growth[Math.Min(t, growth.Length - 1)] / 100;
        int coreCool = t * 100 / Math.Max(1, frames - 1); // 0 at the flash, 100 at the end
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int dx = 2 * x + 1 - size, dy = 2 * y + 1 - size;
                int d2 = dx * dx + dy * dy;
                int n = Noise(x / 2, y / 2, seed + t);
                int edge = 2 * r + (n % 7) - 3;
                if (d2 > edge * edge) continue;
                // relative distance 0..100 from the centre to the edge
                int rel = edge <= 0 ? 100 : ISqrt(d2) * 100 / edge;
                int heat = rel + coreCool - (n % 23) + 8;
                if (t == frames - 1 && rel < 55 - n % 20) continue; // the last frame is a ring of smoke
                Rgba col;
                if (heat > 150) col = (n & 3) == 0 ? SmokeLight : Smoke;
                else
                {
                    int i = Math.Clamp(heat * Fire.Length / 150, 0, Fire.Length - 1);
                    col = Fire[i];
                }
                if (heat > 150 && t >= frames - 2) col = col.WithAlpha(200 - (n % 60));
                c[x, y] = col;
            }
        // sparks thrown out in the first moments
        if (t >= 1 && t <= 3)
            for (int k = 0; k < size / 3; k++)
            {
                int sx = Noise(k, 1, seed) % size, sy = Noise(k, 2, seed) % size;
                int dx = 2 * sx + 1 - size, dy = 2 * sy + 1 - size;
                if (dx * dx + dy * dy > (2 * r) * (2 * r) && dx * dx + dy * dy < (2 * maxR) * (2 * maxR))
                    c[sx, sy] = k % 2 == 0 ? Fire[1] : Fire[3];
            }
        Mask lit = c.Coverage().Where((x, y) => c[x, y].A == 255);
        Mask rim = lit.Outline4();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (rim[x, y] && t <= frames - 3) c[x, y] = Fire[5].WithAlpha(160);
        return c;
    }

    /// <summary>A gold coin turning: 0 face on, 1 three-quarter, 2 edge on, 3 three-quarter from the back.</summary>
    public static Canvas Coin(int turn)
    {
        Mask face = CardArt.Circle7;
        int width = turn switch { 0 => 7, 1 or 3 => 5, _ => 1 };
        Mask squashed = face.Resize(9, 9, 1, 1).SquashX(width + (width == 1 ? 1 : 0));
        var c = new Canvas(9, 9);
        Painter.Shape(c, squashed, Palette.Gold, shine: turn == 0);
        if (turn == 0) { c[4, 3] = Palette.Gold.Shade; c[4, 4] = Palette.Gold.Shade; c[4, 5] = Palette.Gold.Shade; }
        return c;
    }

    public static Canvas SmallSkull() => PixelArt.Parse(PixelArt.Legend(Palette.Bone, ('k', Palette.Ink)),
        ".ooooo.",
        "owllmso",
        "okkmkko",
        "osmkmdo",
        ".omomo.",
        "..ooo..");

    public static Canvas SmallShard() => PixelArt.Parse(PixelArt.Legend(Palette.Glass),
        "...oo.",
        "..owlo",
        ".owlmo",
        "owlmso",
        "olmsdo",
        "oooooo");

    public static Canvas SmallArmour() => PixelArt.Parse(PixelArt.Legend(Palette.Metal),
        "ooooooo",
        "owwllmo",
        "olo.omo",
        "olo.oso",
        "omooodo",
        "osssddo",
        "ooooooo");

    public static Canvas SmallMarker() => PixelArt.Parse(PixelArt.Legend(Palette.Red, ('p', Palette.Metal.Light)),
        "oo....",
        "opoooo",
        "oplllo",
        "opmmso",
        "opooo.",
        "opo...",
        "ooo...");

    /// <summary>The little burst a collect makes as it lands in the box (0 big, 2 fading).</summary>
    public static Canvas Pop(int step)
    {
        var c = new Canvas(9, 9);
        Rgba a = step == 0 ? Rgba.White : step == 1 ? Palette.Yellow.Light : Palette.Yellow.Mid.WithAlpha(160);
        int r = 2 + step;
        c[4, 4 - r] = a; c[4, 4 + r] = a; c[4 - r, 4] = a; c[4 + r, 4] = a;
        c[4 - r + 1, 4 - r + 1] = a; c[4 + r - 1, 4 - r + 1] = a; c[4 - r + 1, 4 + r - 1] = a; c[4 + r - 1, 4 + r - 1] = a;
        if (step == 0) { c[4, 4] = a; c[3, 4] = Palette.Yellow.Light; c[5, 4] = Palette.Yellow.Light; c[4, 3] = Palette.Yellow.Light; c[4, 5] = Palette.Yellow.Light; }
        return c;
    }

    /// <summary>A card going up in a puff of sparkles (0 flash, 2 last wisps).</summary>
    public static Canvas CardPoof(int step)
    {
        var c = new Canvas(16, 16);
        if (step == 0)
        {
            Mask card = UiArt.RoundRect(16, 16, 3, 1, 12, 14);
            c.Fill(card.Outline4(), 0, 0, Palette.Ink);
            c.Fill(card, 0, 0, Rgba.White);
            return c;
        }
        int r = step * 3 + 1;
        for (int k = 0; k < 8; k++)
        {
            int[] dx = { 0, 1, 1, 1, 0, -1, -1, -1 }, dy = { -1, -1, 0, 1, 1, 1, 0, -1 };
            int x = 8 + dx[k] * r, y = 8 + dy[k] * r;
            FxBits.Star(c, x, y, step == 1 ? 1 : 0);
        }
        Rgba puff = step == 1 ? Rgba.White.WithAlpha(180) : Rgba.White.WithAlpha(90);
        c.BlendRect(6, 6, 4, 4, puff);
        return c;
    }

    /// <summary>The bezel a slots piece keeps round its window.</summary>
    public static Canvas SlotsBezel()
    {
        var c = new Canvas(16, 16);
        Mask outer = UiArt.RoundRect(16, 16, 0, 0, 15, 15), inner = UiArt.RoundRect(16, 16, 2, 2, 13, 13);
        Mask ring = outer.Minus(inner);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                if (ring[x, y])
                    c[x, y] = !outer[x - 1, y] || !outer[x, y - 1] || !outer[x + 1, y] || !outer[x, y + 1] ? Palette.Ink
                        : x + y < 15 ? Palette.Gold.Light : Palette.Gold.Shade;
        for (int i = 3; i <= 12; i++) { c[i, 2] = Palette.Ink.WithAlpha(150); c[2, i] = Palette.Ink.WithAlpha(150); }
        return c;
    }

    /// <summary>
    /// The reel in the slots window, the piece shown shifted by offset (negative: still coming down from
    /// above; positive: leaving below), blurred streaks behind it.
    /// </summary>
    public static Canvas Reel(Canvas piece, int offset)
    {
        var c = new Canvas(16, 16);
        Rgba paper = Rgba.Hex("f6eee6"), streak = Rgba.Hex("d8ccc4");
        for (int y = 2; y <= 13; y++)
            for (int x = 2; x <= 13; x++)
                c[x, y] = (y + offset) % 4 == 0 ? streak : paper;
        for (int y = 2; y <= 13; y++)
            for (int x = 2; x <= 13; x++)
            {
                Rgba p = piece[x, y - offset];
                if (p.A == 255) c[x, y] = p;
            }
        c.Draw(SlotsBezel(), 0, 0);
        return c;
    }
}
