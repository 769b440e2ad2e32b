/*
 * Draws overlays that sit on a board piece and small standalone icons, all laid out on a 16 by 16
 * grid. Most come from letter grids coloured through a legend, while the clock is built from
 * shapes and single pixels. Overlays leave much of the grid empty so the piece beneath stays
 * visible.
 */
using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Art;

/// <summary>Overlays on pieces (cage, lock, marker) and the small board icons (box, clock, energy).</summary>
public static class IconArt
{
    public static Canvas Cage(bool locked)
    {
        // The openings are two pixels wide, at columns 3-4, 7-8 and 11-12 of rows 4 to 11; thicker
        // bars would eat into them.
        var legend = PixelArt.Legend(Palette.Metal);
        // thin bars with wide gaps: a caged piece still matches by its colour, so the colour must show
        var c = PixelArt.Parse(legend,
            "................",
            ".oooooooooooooo.",
            ".owlllllllllllo.",
            ".osssssssssssdo.",
            ".om..ls..ls..mo.",
            ".om..ls..ls..mo.",
            ".om..ls..ls..mo.",
            ".om..ls..ls..mo.",
            ".om..ls..ls..mo.",
            ".om..ls..ls..mo.",
            ".om..ls..ls..mo.",
            ".om..ls..ls..mo.",
            ".oooooooooooooo.",
            ".ollllllllllllo.",
            ".osssssssssssdo.",
            ".oooooooooooooo.");
        if (!locked) return c;
        var lockArt = PixelArt.Parse(PixelArt.Legend(Palette.Gold, ('k', Palette.Ink)),
            "...oooo...",
            "..oo..oo..",
            "..o....o..",
            ".oooooooo.",
            ".owllllmo.",
            ".olmkkmso.",
            ".olmkkmso.",
            ".osssssdo.",
            ".oooooooo.");
        // The lock is 10 wide and 9 high, so at (3, 6) it spans columns 3 to 12 and rows 6 to 14,
        // centred across the cage with its foot inside the bottom bar.
        c.Draw(lockArt, 3, 6);
        return c;
    }

    public static Canvas Marker()
    {
        var legend = PixelArt.Legend(Palette.Red, ('p', Palette.Metal.Light), ('P', Palette.Metal.Shade), ('y', Palette.Gold.Light));
        // The flag is 7 by 8 and is drawn at (9, 0), so it fills columns 9 to 15 and rows 0 to 7:
        // flush with the top right corner, with the rest left empty for the piece. A wider flag
        // needs a smaller x to fit.
        var c = new Canvas(16, 16);
        c.Draw(PixelArt.Parse(legend,
            "oo.....",
            "oPoooo.",
            "oPlllmo",
            "oPlymso",
            "oPmsso.",
            "oPoooo.",
            "oPo....",
            "ooo...."), 9, 0);
        return c;
    }

    /// <summary>The box on the score panel that collected coins drop into.</summary>
    public static Canvas CollectBox()
    {
        // k is the dark inside of the open box, with the gold of g and G showing against it; n, b
        // and B run from light to dark across the front.
        var legend = PixelArt.Legend(Palette.Orange,
            ('g', Palette.Gold.Mid), ('G', Palette.Gold.Light), ('h', Palette.Gold.Shade), ('k', Rgba.Hex("3a1c1a")),
            ('b', Rgba.Hex("a0582a")), ('B', Rgba.Hex("6e3420")), ('n', Rgba.Hex("c8763a")));
        return PixelArt.Parse(legend,
            "................",
            "................",
            "................",
            "..oooooooooooo..",
            ".okkkkkkkkkkkko.",
            ".okGgGgkkgGgGko.",
            "oooooooooooooooo",
            "ohGGGGGGGGGGGGho",
            "ohhhhhhhhhhhhhho",
            "obnnnnoggonnnnBo",
            "obnbbboGgobbbbBo",
            "obbbbbohhobbbbBo",
            "obbbbbbooobbbbBo",
            "oBBBBBBBBBBBBBBo",
            "oooooooooooooooo",
            "................");
    }

    public static Canvas Clock()
    {
        var c = new Canvas(16, 16);
        Painter.Shape(c, Shapes.Circle, Palette.Bone, shine: false);
        // Taking a shrunken circle from the full one leaves only its edge, which is painted over
        // the bone face. The hands and hour marks come later so that they stay on top.
        Mask rim = Shapes.Circle.Minus(Shapes.Circle.Shrink4());
        c.Fill(rim, 0, 0, Palette.Blue.Mid);
        Rgba ink = Palette.Ink;
        for (int y = 4; y <= 8; y++) c[8, y] = ink;
        // The second hand starts where the upright one ends, at (8, 8), and steps down and right
        // to a red tip at (11, 10).
        c[9, 8] = ink; c[10, 9] = ink; c[11, 10] = Palette.Red.Mid;
        // Marks for 12, 3, 6 and 9 o'clock. A 16-pixel canvas has its middle at 7.5, so 3 and 12
        // are both 4.5 away from it. The top mark at (8, 3) sits just above the upright hand,
        // which starts at row 4.
        foreach (var (x, y) in new[] { (8, 3), (12, 8), (8, 12), (3, 8) }) c[x, y] = Palette.Blue.Dark;
        return PixelArt.WithDropShadow(c);
    }

    public static Canvas Energy()
    {
        // The grid uses only the letters o, w, l, m, s and d, which come from the ramp, so no
        // extra colours are passed.
        var legend = PixelArt.Legend(Palette.Yellow);
        return PixelArt.WithDropShadow(PixelArt.Parse(legend,
            "................",
            ".........oooo...",
            "........owllo...",
            ".......owlmo....",
            "......owlmo.....",
            ".....owlmoooo...",
            "....owllllllo...",
            "...oooolllmo....",
            "......olmmo.....",
            ".....olmso......",
            "....olmso.......",
            "...olmso........",
            "...osdo.........",
            "...ooo..........",
            "................",
            "................"));
    }
}
