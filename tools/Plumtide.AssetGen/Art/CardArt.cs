/*
 * Paints 16x16 cards in layers: Frame lays an outlined, bevelled body, then Face centres an emblem
 * on it and adds two pips, or Back covers it with a lattice and gold border. Colour emblems start
 * as 7x7 masks that Emblem pads and shades; the skull, gem, bomb and nuke are parsed from letter
 * rows and returned bare, sized to fit Face.
 */
using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Art;

/// <summary>Playing cards: a parchment face with the kind's small emblem and corner pips, and a plum back.</summary>
public static class CardArt
{
    /// <summary>
    /// Without its one-pixel border this leaves x 3 to 12 and y 1 to 14, which the fixed
    /// coordinates in Face and Back rely on.
    /// </summary>
    private static readonly Mask CardShape = Mask.FromRows(
        "...##########...",
        "..############..",
        "..############..",
        "..############..",
        "..############..",
        "..############..",
        "..############..",
        "..############..",
        "..############..",
        "..############..",
        "..############..",
        "..############..",
        "..############..",
        "..############..",
        "..############..",
        "...##########...");

    public static readonly Mask Circle7 = Mask.FromRows("..###..", ".#####.", "#######", "#######", "#######", ".#####.", "..###..");
    public static readonly Mask Diamond7 = Mask.FromRows("...#...", "..###..", ".#####.", "#######", ".#####.", "..###..", "...#...");
    public static readonly Mask Star7 = Mask.FromRows("...#...", "..###..", "#######", ".#####.", "..###..", ".##.##.", ".#...#.");
    public static readonly Mask Triangle7 = Mask.FromRows("...#...", "..###..", "..###..", ".#####.", ".#####.", "#######", "#######");
    public static readonly Mask Heart7 = Mask.FromRows(".##.##.", "#######", "#######", "#######", ".#####.", "..###..", "...#...");
    public static readonly Mask Square7 = Mask.FromRows(".#####.", "#######", "#######", "#######", "#######", "#######", ".#####.");

    /// <summary>The card's face around an emblem (at most 9x9 with its outline), pips in the kind's colour.</summary>
    public static Canvas Face(Canvas emblem, Rgba pip)
    {
        var c = new Canvas(16, 16);
        Frame(c, Palette.Parchment);
        // Centred in the square from (3, 3) to (12, 12), odd gaps rounding up and left: the 9x7
        // gem lands at (3, 4). A 9x9 emblem ends at row 11, clear of both pips.
        c.Draw(emblem, 3 + (10 - emblem.Width) / 2, 3 + (10 - emblem.Height) / 2);
        c[4, 2] = pip; c[11, 13] = pip;
        return c;
    }

    public static Canvas ColourFace(Mask emblem, Ramp ramp) => Face(Emblem(emblem, ramp), ramp.Mid);

    public static Canvas Emblem(Mask body, Ramp ramp)
    {
        // The empty pixel added on every side is room for the outline, so a 7x7 body gives a 9x9
        // emblem.
        var m = body.Resize(body.Width + 2, body.Height + 2, 1, 1);
        var c = new Canvas(m.Width, m.Height);
        Painter.Shape(c, m, ramp);
        return c;
    }

    /// <summary>The wild card: a disc striped with every colour.</summary>
    public static Canvas WildFace()
    {
        var m = Circle7.Resize(9, 9, 1, 1);
        var c = new Canvas(9, 9);
        c.Fill(m.Outline4(), 0, 0, Palette.Ink);
        // Seven entries for the disc's seven rows, hence pink twice; the mask's offset puts those
        // rows at y 1 to 7, keeping y - 1 inside the array.
        Ramp[] bands = { Palette.Red, Palette.Orange, Palette.Yellow, Palette.Cyan, Palette.Blue, Palette.Pink, Palette.Pink };
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < 9; x++)
                if (m[x, y]) c[x, y] = x + y <= 6 ? bands[y - 1].Light : bands[y - 1].Mid;
        return Face(c, Palette.Plum.Mid);
    }

    public static Canvas Back()
    {
        var c = new Canvas(16, 16);
        Frame(c, Palette.Plum);
        // Light pixels lie on two sets of crossing diagonals: (5, 5) has difference 0 and is
        // light, (5, 4) has sum 9 and difference 1 and is shade. Adding 16, a multiple of 4,
        // leaves the pattern unmoved.
        for (int y = 3; y <= 12; y++)
            for (int x = 4; x <= 11; x++)
                c[x, y] = (x + y) % 4 == 0 || (x - y + 16) % 4 == 0 ? Palette.Plum.Light : Palette.Plum.Shade;
        for (int x = 4; x <= 11; x++) { c[x, 2] = Palette.Gold.Mid; c[x, 13] = Palette.Gold.Shade; }
        // Starts at row 2 and ends at row 13 to close the corners the horizontal bars leave open.
        for (int y = 2; y <= 13; y++) { c[3, y] = Palette.Gold.Mid; c[12, y] = Palette.Gold.Shade; }
        c[7, 7] = Palette.Gold.Light; c[8, 8] = Palette.Gold.Light; c[7, 8] = Palette.Gold.Mid; c[8, 7] = Palette.Gold.Mid;
        return c;
    }

    private static void Frame(Canvas c, Ramp r)
    {
        Mask inner = CardShape.Shrink4();
        c.Fill(CardShape, 0, 0, Palette.Ink);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                if (!inner[x, y]) continue;
                // Low wins over high, so the top-right and bottom-left corners are shaded, not
                // shining.
                bool low = !inner[x + 1, y] || !inner[x, y + 1];
                bool high = !inner[x - 1, y] || !inner[x, y - 1];
                c[x, y] = low ? r.Shade : high ? r.Shine : r.Light;
            }
    }

    public static Canvas SkullEmblem() => PixelArt.Parse(PixelArt.Legend(Palette.Bone, ('k', Palette.Ink)),
        "..ooooo..",
        ".owllmmo.",
        "owlllmmso",
        "olkkmkkso",
        "olkkmkkso",
        "oslmkmsdo",
        ".osmmmdo.",
        "..omomo..",
        "..ooooo..");

    public static Canvas GemEmblem() => PixelArt.Parse(PixelArt.Legend(Palette.Green),
        ".ooooooo.",
        "owwllmmso",
        "oddddddso",
        ".oslmmdo.",
        "..oslmo..",
        "...osdo..",
        "....oo...");

    /// <summary>
    /// The spark and fuse colours are outside the coal ramp, so the legend gets them as extra
    /// letters.
    /// </summary>
    public static Canvas BombEmblem() => PixelArt.Parse(PixelArt.Legend(Palette.Coal, ('y', Palette.Yellow.Light), ('f', Rgba.Hex("c89a64"))),
        "......y.",
        ".....fy.",
        "..oooo..",
        ".ollmmo.",
        "olwlmmso",
        "olmmmmso",
        "osmmmsdo",
        ".ossddo.",
        "..oooo..");

    public static Canvas NukeEmblem() => PixelArt.Parse(PixelArt.Legend(Palette.Gold, ('k', Rgba.Hex("241a30"))),
        "..ooooo..",
        ".owlkkmo.",
        "owllkkmso",
        "olmmkmmso",
        "okkmmmkko",
        "okmmmmmko",
        ".osmmmdo.",
        "..ooooo..");
}
