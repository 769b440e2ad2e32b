using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Plumtide.Desktop.Rendering;

/// <summary>
/// Lets a frame drawn straight into the window show the pixels the low-resolution target would have shown.
/// A sprite stretched by a whole number, or cut from one flat colour, samples the same texels whichever way it
/// is drawn; any other stretch picks its texels per target pixel, so it is drawn from a copy resampled here to
/// its target size, texel for texel as point sampling picks them. A stretch whose pixel centre falls exactly on
/// a texel edge has no one right answer, and the caller draws that frame through the target instead.
/// </summary>
public sealed class ScaledSpriteCache(GraphicsDevice device) : IDisposable
{
    /// <summary>Copies kept before all are dropped; the game's pops and swells come in a few dozen sizes.</summary>
    private const int LIMIT = 512;

    private readonly Dictionary<Texture2D, Color[]> texels = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Texture2D Texture, Rectangle Source, int Width, int Height), Texture2D?> copies = [];
    private readonly Dictionary<(Texture2D Texture, Rectangle Source), bool> flat = [];

    /// <summary>Resampled copies made so far and still kept.</summary>
    public int Copies => copies.Count;

    /// <summary>Called before a frame's draws are resolved, so a dropped copy is never one this frame uses.</summary>
    public void Trim()
    {
        if (copies.Count < LIMIT) return;
        foreach (var copy in copies.Values) copy?.Dispose();
        copies.Clear();
    }

    /// <summary>
    /// The texture and source to draw <paramref name="c"/> from at one window block per target pixel: its own
    /// where that samples alike, a resampled copy where it would not; false where no copy can be exact.
    /// </summary>
    public bool TryResolve(in DrawCommand c, out Texture2D texture, out Rectangle source)
    {
        texture = c.Texture;
        source = c.Source;
        int dw = c.Destination.Width, dh = c.Destination.Height;
        if (dw % source.Width == 0 && dh % source.Height == 0) return true;
        if (IsFlat(c.Texture, source)) return true;

        var key = (c.Texture, source, dw, dh);
        if (!copies.TryGetValue(key, out var copy))
        {
            copy = Resample(c.Texture, source, dw, dh);
            copies[key] = copy;
        }

        if (copy is null) return false;
        texture = copy;
        source = new Rectangle(0, 0, dw, dh);
        return true;
    }

    /// <summary>The texel a point-sampled stretch of <paramref name="from"/> texels over <paramref name="to"/> pixels
    /// reads for pixel <paramref name="i"/>, or -1 where that pixel's centre is a texel edge.</summary>
    public static int Sampled(int i, int from, int to)
    {
        long twice = (2L * i + 1) * from;
        return twice % (2L * to) == 0 ? -1 : (int)(twice / (2L * to));
    }

    private Texture2D? Resample(Texture2D texture, Rectangle source, int width, int height)
    {
        var columns = new int[width];
        for (int x = 0; x < width; x++)
            if ((columns[x] = Sampled(x, source.Width, width)) < 0) return null;
        var rows = new int[height];
        for (int y = 0; y < height; y++)
            if ((rows[y] = Sampled(y, source.Height, height)) < 0) return null;

        var all = TexelsOf(texture);
        var data = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            int from = ((source.Y + rows[y]) * texture.Width) + source.X;
            for (int x = 0; x < width; x++) data[(y * width) + x] = all[from + columns[x]];
        }

        var copy = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        copy.SetData(data);
        return copy;
    }

    private bool IsFlat(Texture2D texture, Rectangle source)
    {
        if (flat.TryGetValue((texture, source), out bool known)) return known;
        var all = TexelsOf(texture);
        var first = all[(source.Y * texture.Width) + source.X];
        bool same = true;
        for (int y = source.Y; y < source.Bottom && same; y++)
            for (int x = source.X; x < source.Right && same; x++)
                same = all[(y * texture.Width) + x] == first;
        flat[(texture, source)] = same;
        return same;
    }

    // A sheet is read back once; uploaded textures are never written again.
    private Color[] TexelsOf(Texture2D texture)
    {
        if (texels.TryGetValue(texture, out var all)) return all;
        all = new Color[texture.Width * texture.Height];
        texture.GetData(all);
        texels[texture] = all;
        return all;
    }

    public void Dispose()
    {
        foreach (var copy in copies.Values) copy?.Dispose();
        copies.Clear();
        texels.Clear();
    }
}
