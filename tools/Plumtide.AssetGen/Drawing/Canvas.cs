namespace Plumtide.AssetGen.Drawing;

/// <summary>An RGBA pixel grid, y down, with the few operations the art needs. Writes outside are ignored.</summary>
public sealed class Canvas
{
    private readonly Rgba[] pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Rgba[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Rgba this[int x, int y]
    {
        get => Inside(x, y) ? pixels[y * Width + x] : Rgba.Clear;
        set { if (Inside(x, y)) pixels[y * Width + x] = value; }
    }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Lays a colour over the pixel, respecting both alphas.</summary>
    public void Blend(int x, int y, Rgba c)
    {
        if (Inside(x, y)) pixels[y * Width + x] = c.Over(pixels[y * Width + x]);
    }

    public void FillRect(int x, int y, int w, int h, Rgba c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                this[i, j] = c;
    }

    public void BlendRect(int x, int y, int w, int h, Rgba c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                Blend(i, j, c);
    }

    public void Fill(Mask mask, int ox, int oy, Rgba c)
    {
        for (int y = 0; y < mask.Height; y++)
            for (int x = 0; x < mask.Width; x++)
                if (mask[x, y]) this[ox + x, oy + y] = c;
    }

    /// <summary>Draws another canvas over this one at (dx, dy).</summary>
    public void Draw(Canvas src, int dx, int dy)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                Rgba c = src[x, y];
                if (c.A != 0) Blend(dx + x, dy + y, c);
            }
    }

    /// <summary>Copies another canvas onto this one at (dx, dy), alpha included.</summary>
    public void Copy(Canvas src, int dx, int dy)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
                this[dx + x, dy + y] = src[x, y];
    }

    public Canvas Crop(int x, int y, int w, int h)
    {
        var c = new Canvas(w, h);
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                c[i, j] = this[x + i, y + j];
        return c;
    }

    public Canvas Clone() => Crop(0, 0, Width, Height);

    public Canvas FlipX()
    {
        var c = new Canvas(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                c[Width - 1 - x, y] = this[x, y];
        return c;
    }

    public Canvas FlipY()
    {
        var c = new Canvas(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                c[x, Height - 1 - y] = this[x, y];
        return c;
    }

    /// <summary>Quarter turn clockwise (square canvases keep their size).</summary>
    public Canvas RotateCw()
    {
        var c = new Canvas(Height, Width);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                c[Height - 1 - y, x] = this[x, y];
        return c;
    }

    /// <summary>Every pixel's colour replaced by f; alpha kept unless f changes it.</summary>
    public Canvas Map(Func<Rgba, Rgba> f)
    {
        var c = new Canvas(Width, Height);
        for (int i = 0; i < pixels.Length; i++)
            if (pixels[i].A != 0) c.pixels[i] = f(pixels[i]);
        return c;
    }

    /// <summary>Where the canvas has any alpha.</summary>
    public Mask Coverage()
    {
        var m = new Mask(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                m[x, y] = this[x, y].A != 0;
        return m;
    }

    /// <summary>Nearest-neighbour scale by a whole factor.</summary>
    public Canvas Scale(int factor)
    {
        var c = new Canvas(Width * factor, Height * factor);
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                c[x, y] = this[x / factor, y / factor];
        return c;
    }

    public bool IsEmpty()
    {
        foreach (Rgba p in pixels) if (p.A != 0) return false;
        return true;
    }
}
