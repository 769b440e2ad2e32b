/*
 * Draws the guide button's three icons, each call returning a canvas. Two are letter grids of 16
 * by 16, where a legend maps each letter to a colour; the bomb is taken from the piece art
 * instead.
 */
using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Art;

/// <summary>The guide button's icons: show the way, make a bomb, cash in.</summary>
public static class GuideArt
{
    public static Canvas WayIcon()
    {
        var legend = PixelArt.Legend(Palette.Yellow, ('k', Palette.Ink));
        // The M in the fourth row is swapped for m before parsing, so Parse only sees lower-case
        // letters here.
        return PixelArt.Parse(legend,
            "................",
            "..........oo....",
            "..........olo...",
            ".....ooooooMlo..".Replace('M', 'm'),
            ".....ollllllmso.",
            ".....osssssmso..",
            "..........oso...",
            "..........oo....",
            "..oo............",
            ".olmo...........",
            ".osso...........",
            "..oo.....oo.....",
            ".........olo....",
            "..oo.....oso....",
            ".olmo.....o.....",
            "..oo............");
    }

    /// <summary>
    /// Built from the bomb piece's own drawing, so a change to that piece also changes this icon.
    /// </summary>
    public static Canvas BombIcon() => PieceFrames.Strip(SpecialPieces.Bomb(1));

    public static Canvas CashInIcon()
    {
        // Letter case matters: b is the sack's tan and B its darker shade. The grid puts n on the
        // left edge and B on the right and bottom, so the light falls from the upper left.
        var legend = PixelArt.Legend(Palette.Orange, ('g', Palette.Gold.Mid), ('G', Palette.Gold.Light), ('h', Palette.Gold.Shade),
            ('b', Rgba.Hex("c8a078")), ('B', Rgba.Hex("8a6448")), ('n', Rgba.Hex("e6c8a0")));
        return PixelArt.Parse(legend,
            "................",
            "......oooo......",
            ".....onbBBo.....",
            "......oBBo......",
            ".....oooooo.....",
            "....onnbbbBo....",
            "...onbbbbbbBo...",
            "..onbbooobbbBo..",
            "..onboGGgobbBo..",
            "..obbboGgobbBo..",
            "..obbbbogobbBo..",
            "..obboGGgobbBo..",
            "..obbbooobbBBo..",
            "...oBbbbbbBBo...",
            "....oooooooo....",
            "................");
    }
}
