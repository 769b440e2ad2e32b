/*
 * Parses hex text into fixed colours when the class is first initialised, so drawing code can
 * share them as ready values. Materials and buttons get a six-tone Ramp, given in the order
 * outline, dark, shade, mid, light, shine; inks, tiles and sea get single Rgba values. The fields
 * do not refer to one another: ramps repeat their outline as text, so a change to Ink alone leaves
 * them as they were. A string that Rgba.Hex cannot parse fails the whole static initialisation,
 * not just its own colour.
 */
namespace Plumtide.AssetGen.Drawing;

/// <summary>
/// The one palette every sheet draws from: a shared plum-black outline, hue-shifted ramps (shadows lean
/// purple, highlights lean warm) and the interface greens.
/// </summary>
public static class Palette
{
    public static readonly Rgba Ink = Rgba.Hex("1a1226");
    public static readonly Rgba InkSoft = Rgba.Hex("2e2240");

    public static readonly Ramp Red = Ramp.Of("1a1226", "74123a", "b81f40", "e8384a", "ff7f70", "ffe0d8");
    public static readonly Ramp Pink = Ramp.Of("1a1226", "7a1e6c", "c2389c", "f25cbe", "ffa2e2", "ffe6f6");
    public static readonly Ramp Yellow = Ramp.Of("1a1226", "9a500e", "de9012", "ffca2a", "fff07e", "fffce6");
    public static readonly Ramp Orange = Ramp.Of("1a1226", "86300e", "d25016", "ff7d1e", "ffb466", "fff0dc");
    public static readonly Ramp Cyan = Ramp.Of("1a1226", "125488", "168ebc", "2ed0e8", "90f6ff", "e6ffff");
    public static readonly Ramp Blue = Ramp.Of("1a1226", "1a1e7a", "2a38bc", "4464f0", "86aaff", "e2eaff");
    public static readonly Ramp Green = Ramp.Of("1a1226", "0c4c36", "168448", "2ec45a", "90f290", "ecffe6");
    public static readonly Ramp Plum = Ramp.Of("1a1226", "361862", "5e2c9a", "8c4ccc", "c490f2", "f6e2ff");
    public static readonly Ramp Stone = Ramp.Of("1a1226", "36344c", "5c5a74", "8a86a0", "c2c0d2", "f2f2f8");
    public static readonly Ramp Metal = Ramp.Of("1a1226", "343c54", "5e6a84", "94a2b8", "d2dce8", "ffffff");
    public static readonly Ramp Bone = Ramp.Of("1a1226", "6e5e6c", "b0a0a4", "e6dcd4", "fffaf2", "ffffff");
    /// <summary>
    /// The dark tone 120e1c is already darker than Ink (1a1226), so the common outline would come
    /// out lighter than the fill it surrounds; 100c18 stays below it.
    /// </summary>
    public static readonly Ramp Coal = Ramp.Of("100c18", "120e1c", "221c34", "36304c", "5e5880", "b8b0dc");
    public static readonly Ramp Gold = Ramp.Of("1a1226", "8a4a0c", "d08a14", "ffc828", "fff080", "ffffe8");
    public static readonly Ramp Glass = Ramp.Of("1a1226", "3a6a9a", "5ea0cc", "9ad6f0", "d6f4ff", "ffffff");
    public static readonly Ramp Leaf = Ramp.Of("1a1226", "0c4a30", "167a3c", "2eb050", "84e07a", "e0ffd8");

    // interface
    public static readonly Ramp Button = Ramp.Of("1a1226", "164636", "246a4c", "30845e", "56b482", "c8f4d6");
    /// <summary>
    /// Shares outline, dark and shade with Gold and parts from it at mid, so a change to those
    /// tones there must be repeated here to keep the two matched.
    /// </summary>
    public static readonly Ramp ButtonLit = Ramp.Of("1a1226", "8a4a0c", "d08a14", "ffb428", "ffe070", "fffce0");
    public static readonly Ramp Parchment = Ramp.Of("1a1226", "7a5a64", "bca0a0", "efe0cc", "fff6e6", "ffffff");

    public static readonly Rgba TileTop = Rgba.Hex("3a2c56");
    public static readonly Rgba TileFace = Rgba.Hex("2a2040");
    public static readonly Rgba TileLow = Rgba.Hex("1f1830");

    public static readonly Rgba SeaDark = Rgba.Hex("163a48");
    public static readonly Rgba SeaMid = Rgba.Hex("1b4656");
    public static readonly Rgba SeaLight = Rgba.Hex("215464");
    public static readonly Rgba SeaFoam = Rgba.Hex("2a6676");
}
