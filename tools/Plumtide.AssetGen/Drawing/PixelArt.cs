namespace Plumtide.AssetGen.Drawing;

/// <summary>Hand-drawn pixel art: rows of characters, each mapped to a colour by a legend ('.' is clear).</summary>
public static class PixelArt
{
    public static Canvas Parse(IReadOnlyDictionary<char, Rgba> legend, params string[] rows)
    {
        int w = rows.Max(r => r.Length);
        var c = new Canvas(w, rows.Length);
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
            {
                char ch = rows[y][x];
                if (ch == '.' || ch == ' ') continue;
                if (!legend.TryGetValue(ch, out Rgba colour))
                    throw new ArgumentException($"no colour for '{ch}' in row {y}");
                c[x, y] = colour;
            }
        return c;
    }

    /// <summary>The usual legend of a ramp: o outline, d dark, s shade, m mid, l light, w shine.</summary>
    public static Dictionary<char, Rgba> Legend(Ramp r, params (char Key, Rgba Colour)[] extra)
    {
        var legend = new Dictionary<char, Rgba>
        {
            ['o'] = r.Outline,
            ['d'] = r.Dark,
            ['s'] = r.Shade,
            ['m'] = r.Mid,
            ['l'] = r.Light,
            ['w'] = r.Shine,
        };
        foreach (var (key, colour) in extra) legend[key] = colour;
        return legend;
    }

    /// <summary>Centres a smaller image in a canvas of the given size.</summary>
    public static Canvas Centre(Canvas image, int w, int h, int dx = 0, int dy = 0)
    {
        var c = new Canvas(w, h);
        c.Copy(image, (w - image.Width) / 2 + dx, (h - image.Height) / 2 + dy);
        return c;
    }

    /// <summary>A soft one-pixel shadow under the sprite's lower edge, so pieces sit on the board.</summary>
    public static Canvas WithDropShadow(Canvas image, int alpha = 96)
    {
        var c = image.Clone();
        for (int y = 1; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (image[x, y].A == 0 && image[x, y - 1].A == 255)
                    c[x, y] = Palette.Ink.WithAlpha(alpha);
        return c;
    }

    /// <summary>
    /// The image squashed horizontally to a width (a coin turning edge-on): colours sampled from the source,
    /// outline rebuilt around the squashed body.
    /// </summary>
    public static Canvas SquashX(Canvas image, int width, Rgba outline)
    {
        Mask body = image.Coverage().Where((x, y) => image[x, y] != outline && image[x, y].A > 100);
        Mask squashed = body.SquashX(width);
        var c = new Canvas(image.Width, image.Height);
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                if (!squashed[x, y]) continue;
                int d = 2 * x + 1 - image.Width;
                int s = Math.Abs(d) * image.Width / width;
                int o = s % 2 == 1 ? s : Math.Max(1, s - 1);
                int right = (o + image.Width - 1) / 2;
                int sx = d > 0 ? right : image.Width - 1 - right;
                c[x, y] = body[sx, y] ? image[sx, y] : NearestBody(image, body, sx, y, outline);
            }
        c.Fill(squashed.Outline4(), 0, 0, outline);
        return c;
    }

    public static Canvas SquashY(Canvas image, int height, Rgba outline) =>
        Transpose(SquashX(Transpose(image), height, outline));

    public static Canvas Transpose(Canvas image)
    {
        var c = new Canvas(image.Height, image.Width);
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                c[y, x] = image[x, y];
        return c;
    }

    private static Rgba NearestBody(Canvas image, Mask body, int x, int y, Rgba outline)
    {
        for (int r = 1; r < image.Width; r++)
        {
            if (body[x - r, y]) return image[x - r, y];
            if (body[x + r, y]) return image[x + r, y];
        }
        return outline;
    }
}
