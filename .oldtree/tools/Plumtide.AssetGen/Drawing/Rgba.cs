/*
 * Keeps a colour as four bytes and does its blending in integers, which leaves no floating-point
 * rounding to vary. Alpha is not premultiplied, so Over has to weight both colours by alpha and
 * divide the sum back out.
 */
namespace Plumtide.AssetGen.Drawing;

/// <summary>An 8-bit straight-alpha colour.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba White = new(255, 255, 255);

    public static Rgba Hex(string hex)
    {
        string h = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        // Six digits give an opaque colour and eight carry alpha last; fewer than six throw in
        // Substring.
        return new Rgba(P(0), P(2), P(4), h.Length >= 8 ? P(6) : (byte)255);
    }

    public Rgba WithAlpha(int a) => new(R, G, B, (byte)Math.Clamp(a, 0, 255));

    /// <summary>Straight mix of two colours, t out of 256.</summary>
    public static Rgba Mix(Rgba a, Rgba b, int t256)
    {
        // The weights add up to 256, so 0 returns a and 256 returns b exactly; t256 must stay
        // within that range.
        int u = 256 - t256;
        return new Rgba(
            (byte)((a.R * u + b.R * t256) >> 8),
            (byte)((a.G * u + b.G * t256) >> 8),
            (byte)((a.B * u + b.B * t256) >> 8),
            (byte)((a.A * u + b.A * t256) >> 8));
    }

    /// <summary>This colour laid over another (integer "over" compositing).</summary>
    public Rgba Over(Rgba below)
    {
        if (A == 255 || below.A == 0) return this;
        if (A == 0) return below;
        int sa = A, da = below.A * (255 - sa) / 255;
        // With alpha 128 over an opaque colour, da is 127 and oa 255, so red 200 over 100 gives
        // 38300 / 255 = 150. The early returns keep oa above zero.
        int oa = sa + da;
        return new Rgba(
            (byte)((R * sa + below.R * da) / oa),
            (byte)((G * sa + below.G * da) / oa),
            (byte)((B * sa + below.B * da) / oa),
            (byte)oa);
    }
}
