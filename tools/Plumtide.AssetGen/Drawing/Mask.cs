namespace Plumtide.AssetGen.Drawing;

/// <summary>A silhouette: which pixels of a grid belong to a shape. Reads outside are false.</summary>
public sealed class Mask
{
    private readonly bool[] bits;

    public Mask(int width, int height)
    {
        Width = width;
        Height = height;
        bits = new bool[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public bool this[int x, int y]
    {
        get => x >= 0 && y >= 0 && x < Width && y < Height && bits[y * Width + x];
        set { if (x >= 0 && y >= 0 && x < Width && y < Height) bits[y * Width + x] = value; }
    }

    /// <summary>Rows of text; any character but '.' and ' ' is set.</summary>
    public static Mask FromRows(params string[] rows)
    {
        int w = rows.Max(r => r.Length);
        var m = new Mask(w, rows.Length);
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                m[x, y] = rows[y][x] != '.' && rows[y][x] != ' ';
        return m;
    }

    public static Mask From(int w, int h, Func<int, int, bool> inside)
    {
        var m = new Mask(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                m[x, y] = inside(x, y);
        return m;
    }

    public Mask Clone() => From(Width, Height, (x, y) => this[x, y]);
    public Mask Or(Mask o) => From(Width, Height, (x, y) => this[x, y] || o[x, y]);
    public Mask And(Mask o) => From(Width, Height, (x, y) => this[x, y] && o[x, y]);
    public Mask Minus(Mask o) => From(Width, Height, (x, y) => this[x, y] && !o[x, y]);
    public Mask Shift(int dx, int dy) => From(Width, Height, (x, y) => this[x - dx, y - dy]);
    public Mask FlipX() => From(Width, Height, (x, y) => this[Width - 1 - x, y]);
    public Mask FlipY() => From(Width, Height, (x, y) => this[x, Height - 1 - y]);
    public Mask Where(Func<int, int, bool> keep) => From(Width, Height, (x, y) => this[x, y] && keep(x, y));

    /// <summary>Placed into a larger (or smaller) grid at an offset.</summary>
    public Mask Resize(int w, int h, int ox, int oy) => From(w, h, (x, y) => this[x - ox, y - oy]);

    /// <summary>Pixels outside the shape that touch it edge-on: a one-pixel outline.</summary>
    public Mask Outline4() => From(Width, Height, (x, y) =>
        !this[x, y] && (this[x - 1, y] || this[x + 1, y] || this[x, y - 1] || this[x, y + 1]));

    /// <summary>Pixels outside the shape that touch it edge-on or at a corner.</summary>
    public Mask Outline8() => From(Width, Height, (x, y) =>
    {
        if (this[x, y]) return false;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
                if (this[x + i, y + j]) return true;
        return false;
    });

    /// <summary>The shape without its edge pixels.</summary>
    public Mask Shrink4() => From(Width, Height, (x, y) =>
        this[x, y] && this[x - 1, y] && this[x + 1, y] && this[x, y - 1] && this[x, y + 1]);

    /// <summary>Squashed horizontally to a width about the vertical centre line, mirror-symmetric.</summary>
    public Mask SquashX(int width) => From(Width, Height, (x, y) =>
    {
        int d = 2 * x + 1 - Width; // doubled offset of the pixel centre from the centre line
        if (Math.Abs(d) >= width) return false;
        int s = Math.Abs(d) * Width / width;
        int o = s % 2 == 1 ? s : Math.Max(1, s - 1);
        int right = (o + Width - 1) / 2;
        return this[d > 0 ? right : Width - 1 - right, y];
    });

    public Mask SquashY(int height) => Transpose().SquashX(height).Transpose();

    public Mask Transpose() => From(Height, Width, (x, y) => this[y, x]);

    public int Count()
    {
        int n = 0;
        foreach (bool b in bits) if (b) n++;
        return n;
    }

    public (int Left, int Top, int Right, int Bottom) Bounds()
    {
        int l = Width, t = Height, r = -1, b = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (this[x, y])
                {
                    l = Math.Min(l, x); r = Math.Max(r, x);
                    t = Math.Min(t, y); b = Math.Max(b, y);
                }
        return (l, t, r, b);
    }
}
