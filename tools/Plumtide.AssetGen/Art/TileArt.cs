/*
 * Draws what surrounds a piece on the board: the floor of a cell, the armour plate and spawn arrow
 * that lie over it, and the chute. Tile picks three tones from floor and look, paints the base and
 * its edges, then adds the marks of that floor and look on top. The others are overlays that leave
 * parts of the canvas clear or translucent. The methods do not call one another and share no
 * state, so a caller layers the results itself.
 */
using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Art;

/// <summary>
/// Cell floors, armour, spawn arrows and the harvester chute. Floors tile seamlessly: light on the top and
/// left edges, the dark grid line on the bottom and right.
/// </summary>
public static class TileArt
{
    public enum Floor { Plain, Harvester }
    /// <summary>
    /// Independent of Floor, so all six pairs can be drawn. A harvester floor with the Death look
    /// keeps its slots but takes the Death tones.
    /// </summary>
    public enum Look { Free, Locked, Death }

    public static Canvas Tile(Floor floor, Look look)
    {
        Rgba top = Palette.TileTop, face = Palette.TileFace, low = Palette.TileLow;
        if (floor == Floor.Harvester)
        {
            top = Rgba.Hex("2c5a58"); face = Rgba.Hex("1e4044"); low = Rgba.Hex("142a30");
        }
        // Order matters: Death replaces whatever tones the floor chose, while Locked lightens
        // them, so a locked harvester cell stays green.
        if (look == Look.Death)
        {
            top = Rgba.Hex("6a2444"); face = Rgba.Hex("4a1632"); low = Rgba.Hex("2a0c20");
        }
        if (look == Look.Locked)
        {
            top = Rgba.Mix(top, Rgba.White, 20); face = Rgba.Mix(face, Rgba.White, 12);
        }

        var c = new Canvas(16, 16);
        c.FillRect(0, 0, 16, 16, face);
        for (int i = 0; i < 16; i++)
        {
            c[i, 0] = top; c[0, i] = top;
            c[i, 15] = low; c[15, i] = low;
        }
        // The light and dark edges meet at these two corners, and the loop's last pass leaves both
        // light; the mix softens the change.
        c[15, 0] = Rgba.Mix(top, low, 128);
        c[0, 15] = Rgba.Mix(top, low, 128);
        // a faint inner dimple keeps large boards from looking flat
        c[2, 2] = Rgba.Mix(face, top, 128);
        c[13, 13] = Rgba.Mix(face, low, 128);

        if (floor == Floor.Harvester)
        {
            Rgba slot = Rgba.Mix(low, Palette.Ink, 128), rim = Rgba.Mix(top, face, 100);
            // Each slot is a dark row with a lighter rim directly beneath, so the three fill rows
            // 4 and 5, 8 and 9, 12 and 13.
            foreach (int y in new[] { 4, 8, 12 })
                for (int x = 4; x <= 11; x++)
                {
                    c[x, y] = slot;
                    c[x, y + 1] = rim;
                }
        }
        if (look == Look.Locked)
        {
            Rgba mark = Rgba.Mix(top, Rgba.White, 30);
            // Each entry is a corner and its inward direction, giving three pixels: (13, 2, -1, 1)
            // marks (13, 2), (12, 2) and (13, 3). The marks at (2, 2) and (13, 13) cover the
            // dimple pixels.
            foreach (var (x, y, dx, dy) in new[] { (2, 2, 1, 1), (13, 2, -1, 1), (2, 13, 1, -1), (13, 13, -1, -1) })
            {
                c[x, y] = mark; c[x + dx, y] = mark; c[x, y + dy] = mark;
            }
        }
        if (look == Look.Death)
        {
            Rgba crack = Rgba.Hex("1e0614"), glow = Rgba.Hex("c23a5a");
            int[,] path = { { 3, 4 }, { 4, 5 }, { 5, 5 }, { 6, 6 }, { 7, 8 }, { 8, 8 }, { 9, 9 }, { 10, 9 }, { 11, 10 }, { 12, 12 }, { 7, 9 }, { 6, 10 }, { 6, 11 }, { 10, 8 }, { 11, 7 }, { 12, 6 } };
            for (int i = 0; i < path.GetLength(0); i++)
            {
                c[path[i, 0], path[i, 1]] = crack;
                // The glow is mixed into whatever is already there, so the order of the path
                // shows: the entry { 7, 9 } also tints the crack pixel drawn earlier at (7, 8).
                c[path[i, 0], path[i, 1] - 1] = Rgba.Mix(c[path[i, 0], path[i, 1] - 1], glow, 110);
            }
        }
        return c;
    }

    /// <summary>Metal plating over a cell's rim, with rivets; the piece on the cell stays visible inside.</summary>
    public static Canvas Armour()
    {
        var r = Palette.Metal;
        var c = new Canvas(16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Distance to the nearest edge, 0 at the border; beyond 2 the pixel stays clear.
                // Pixel (4, 1) has distance 1 and 4 < 14, so it is lit; (14, 5) also has distance
                // 1, but 14 is not below 10, so it is shaded.
                int d = Math.Min(Math.Min(x, y), Math.Min(15 - x, 15 - y));
                if (d > 2) continue;
                bool lit = x < 15 - y;
                c[x, y] = d switch
                {
                    0 => Palette.Ink,
                    1 => lit ? r.Light : r.Shade,
                    _ => lit ? r.Mid : r.Dark,
                };
            }
        foreach (var (x, y) in new[] { (2, 2), (13, 2), (2, 13), (13, 13) })
        {
            // A rivet is a 2 x 2 block ending at (x, y), with ink to the right and below to raise
            // it from the plate.
            c[x - 1, y - 1] = r.Dark; c[x, y - 1] = r.Shine; c[x - 1, y] = r.Shine; c[x, y] = r.Light;
            c[x + 1, y] = Palette.Ink; c[x, y + 1] = Palette.Ink;
        }
        // the inner edge of the plate
        for (int i = 3; i <= 12; i++)
        {
            c[i, 3] = Palette.Ink.WithAlpha(150); c[3, i] = Palette.Ink.WithAlpha(150);
            c[i, 12] = r.Dark.WithAlpha(150); c[12, i] = r.Dark.WithAlpha(150);
        }
        return c;
    }

    /// <summary>An arrow over an entry cell pointing the way new pieces come in (down, then turned for the others).</summary>
    public static Canvas SpawnArrow(int quarterTurnsFromDown)
    {
        var c = PixelArt.Parse(new Dictionary<char, Rgba>
        {
            ['o'] = Palette.Ink.WithAlpha(160),
            ['l'] = Rgba.Hex("e2d2ff").WithAlpha(220),
            ['m'] = Rgba.Hex("a88cdc").WithAlpha(200),
        },
            "................",
            "................",
            "................",
            "................",
            "......oooo......",
            "......olmo......",
            "......olmo......",
            "...ooooLmooooo..".Replace('L', 'l'),
            "...olllllmmmo...",
            "....olllmmmo....",
            ".....olmmmo.....",
            "......olmo......",
            ".......oo.......",
            "................",
            "................",
            "................");
        // Turns are clockwise: 0 points down, 1 left, 2 up, 3 right, and 4 is down again. Zero or
        // a negative count leaves the arrow as drawn.
        for (int i = 0; i < quarterTurnsFromDown; i++) c = c.RotateCw();
        return c;
    }

    /// <summary>The chute under a harvester cell that takes skulls and gems off the board.</summary>
    public static Canvas Harvester()
    {
        // The metal funnel starts at the full 16 columns and narrows until the green letters take
        // over, ending in a downward point.
        var legend = PixelArt.Legend(Palette.Metal, ('g', Palette.Green.Mid), ('G', Palette.Green.Light), ('k', Palette.Green.Dark));
        return PixelArt.Parse(legend,
            "oooooooooooooooo",
            "olllllllllllllmo",
            "osmmmmmmmmmmmsdo",
            ".osmmmmmmmmmsdo.",
            "..osmmmmmmmmdo..",
            "...oosmmmmsoo...",
            ".....osmmsdo....",
            ".....olkkkdo....",
            ".....olggGdo....",
            "...oooggGGooo...",
            "...okggggGGko...",
            "....okggGGko....",
            ".....okgGko.....",
            "......okko......",
            ".......oo.......",
            "................");
    }
}
