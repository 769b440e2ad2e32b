namespace Plumtide.AssetGen.Drawing;

/// <summary>The tones one material is shaded with, from outline to shine.</summary>
public sealed record Ramp(Rgba Outline, Rgba Dark, Rgba Shade, Rgba Mid, Rgba Light, Rgba Shine)
{
    public static Ramp Of(string outline, string dark, string shade, string mid, string light, string shine) =>
        new(Rgba.Hex(outline), Rgba.Hex(dark), Rgba.Hex(shade), Rgba.Hex(mid), Rgba.Hex(light), Rgba.Hex(shine));

    /// <summary>All tones made brighter towards white (for glows and flashes), t out of 256.</summary>
    public Ramp Brighten(int t) => new(
        Rgba.Mix(Outline, Rgba.White, t), Rgba.Mix(Dark, Rgba.White, t), Rgba.Mix(Shade, Rgba.White, t),
        Rgba.Mix(Mid, Rgba.White, t), Rgba.Mix(Light, Rgba.White, t), Shine);
}
