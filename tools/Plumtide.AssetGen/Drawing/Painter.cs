namespace Plumtide.AssetGen.Drawing;

/// <summary>
/// Turns a silhouette into a finished sprite: a one-pixel outline, light from the top left, a darker rim at
/// the bottom right and a small shine spot. Every piece goes through here so they all share one look.
/// </summary>
public static class Painter
{
    public static void Shape(Canvas c, Mask body, Ramp r, int ox = 0, int oy = 0, bool outline = true, bool shine = true) =>
        Shape(c, body, (_, _) => r, ox, oy, outline, shine);

    /// <summary>As above, with the ramp chosen per pixel (a body of several materials shaded as one).</summary>
    public static void Shape(Canvas c, Mask body, Func<int, int, Ramp> rampAt, int ox = 0, int oy = 0, bool outline = true, bool shine = true)
    {
        Ramp r0 = rampAt(0, 0);
        var (l, t, right, b) = body.Bounds();
        if (right < l) return;
        int w = right - l + 1, h = b - t + 1;
        if (outline) c.Fill(body.Outline4(), ox, oy, r0.Outline);
        for (int y = t; y <= b; y++)
            for (int x = l; x <= right; x++)
            {
                if (!body[x, y]) continue;
                Ramp r = rampAt(x, y);
                bool edgeLow = !body[x + 1, y] || !body[x, y + 1];
                bool edgeHigh = !body[x - 1, y] || !body[x, y - 1];
                // diagonal position 0..15, weighted towards the vertical so the lower part reads as shadow
                int g = ((x - l) + 2 * (y - t)) * 16 / (w + 2 * h);
                Rgba tone = g >= 11 ? r.Shade : g <= 3 ? r.Light : r.Mid;
                if (edgeLow) tone = r.Dark;
                else if (edgeHigh) tone = g >= 9 ? r.Mid : r.Light;
                c[ox + x, oy + y] = tone;
            }
        if (shine)
        {
            int sx = l + Math.Max(1, w / 4), sy = t + Math.Max(1, h / 4);
            if (Interior(body, sx, sy)) c[ox + sx, oy + sy] = rampAt(sx, sy).Shine;
            if (Interior(body, sx + 1, sy) && w >= 8) c[ox + sx + 1, oy + sy] = rampAt(sx + 1, sy).Shine;
            if (Interior(body, sx, sy + 1) && h >= 8) c[ox + sx, oy + sy + 1] = rampAt(sx, sy + 1).Shine;
        }
    }

    /// <summary>A flat silhouette with outline: used for flashes, glows and squashed edge-on frames.</summary>
    public static void Flat(Canvas c, Mask body, Rgba fill, Rgba outline, int ox = 0, int oy = 0)
    {
        c.Fill(body.Outline4(), ox, oy, outline);
        c.Fill(body, ox, oy, fill);
    }

    private static bool Interior(Mask m, int x, int y) =>
        m[x, y] && m[x - 1, y] && m[x + 1, y] && m[x, y - 1] && m[x, y + 1];
}
