/*
 * Draws the plum as 16 x 16 canvases: its look at a given energy, the frames of its collapse, and
 * hats to lay over it. Plum paints the body twice, full and dry, picks between the two row by row,
 * then adds leaf, face and drop shadow in that order. Deflate squashes the energy 0 plum after
 * taking its shadow off. Hat works apart from both and returns an overlay without a shadow. No
 * state is kept between calls.
 */
using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Art;

/// <summary>
/// The player's plum. Its energy is the tide inside it: each unit left fills two more rows of the body with
/// juice, and the face worries as the level drops. Energy 0 is the spent plum with crossed eyes.
/// </summary>
public static class PlayerArt
{
    private static readonly Ramp Empty = Ramp.Of("1a1226", "3a3448", "57506a", "7a7290", "a49cb8", "e6e0f0");

    /// <summary>
    /// The body spans rows 2 to 14. The fill level in Plum and the floor row in Deflate rest on
    /// these numbers, so a moved shape needs both adjusted.
    /// </summary>
    private static readonly Mask BodyMask = Mask.FromRows(
        "................",
        "................",
        ".....######.....",
        "...##########...",
        "..############..",
        "..############..",
        ".##############.",
        ".##############.",
        ".##############.",
        ".##############.",
        ".##############.",
        "..############..",
        "..############..",
        "...##########...",
        ".....######.....",
        "................");

    public static Canvas Plum(int energy, bool blink)
    {
        var c = new Canvas(16, 16);
        // First row of juice: energy 1 gives 13, so rows 13 and 14 are full, and energy 5 gives 5.
        // Energy 6 would give 3 and leave the body's top row 2 dry, hence the jump to 0. Energy 0
        // gives 15, below the body.
        int fillTop = energy >= 6 ? 0 : 15 - 2 * energy;
        var full = new Canvas(16, 16);
        Painter.Shape(full, BodyMask, Palette.Plum);
        var dry = new Canvas(16, 16);
        Painter.Shape(dry, BodyMask, Empty);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                Rgba p = y >= fillTop ? full[x, y] : dry[x, y];
                // The surface line belongs to energy 1 to 5, when juice and dry space both show.
                // Ink pixels are skipped so that the line does not break the outline.
                if (BodyMask[x, y] && y == fillTop && energy is > 0 and < 6 && p != Palette.Ink)
                    p = x % 3 == 0 ? Palette.Plum.Shine : Palette.Plum.Light; // the surface of the tide
                c[x, y] = p;
            }
        DrawLeaf(c);
        DrawFace(c, energy, blink);
        return PixelArt.WithDropShadow(c);
    }

    private static void DrawLeaf(Canvas c)
    {
        var leaf = PixelArt.Parse(PixelArt.Legend(Palette.Leaf, ('t', Rgba.Hex("6e4a30"))),
            ".........ooo....",
            "......o.olllo...",
            "......otomlso...",
            ".......tooss o..".Replace(' ', '.'),
            "................");
        c.Draw(leaf, 0, 0);
        c[9, 3] = Palette.Ink;
    }

    private static void DrawFace(Canvas c, int energy, bool blink)
    {
        Rgba ink = Palette.Ink, white = Rgba.Hex("fffaf2");
        // The spent face ignores blink and returns early, so no other eyes or mouth land on top of
        // the crosses.
        if (energy <= 0)
        {
            foreach (int ex in new[] { 3, 9 })
            {
                c[ex, 6] = ink; c[ex + 2, 6] = ink; c[ex + 1, 7] = ink; c[ex, 8] = ink; c[ex + 2, 8] = ink;
            }
            for (int x = 6; x <= 9; x++) c[x, 11] = ink;
            return;
        }
        if (blink)
        {
            foreach (int ex in new[] { 4, 9 }) { c[ex, 8] = ink; c[ex + 1, 8] = ink; }
        }
        else
        {
            foreach (int ex in new[] { 4, 9 })
            {
                c[ex, 6] = white; c[ex + 1, 6] = white;
                c[ex, 7] = white; c[ex + 1, 7] = ink;
                c[ex, 8] = white; c[ex + 1, 8] = ink;
            }
            if (energy <= 2)
            {
                // brows tilt up in the middle: worried
                c[4, 5] = ink; c[10, 5] = ink; c[5, 4] = ink; c[9, 4] = ink;
            }
        }
        // Rows count downward: corners at row 10 with the middle at 11 smile (energy 4 and up), a
        // flat row serves 2 and 3, and a raised middle frowns at 1.
        if (energy >= 4)
        {
            c[6, 10] = ink; c[9, 10] = ink; c[7, 11] = ink; c[8, 11] = ink;
            c[3, 9] = Palette.Pink.Light; c[12, 9] = Palette.Pink.Light;
        }
        else if (energy >= 2)
        {
            c[6, 11] = ink; c[7, 11] = ink; c[8, 11] = ink; c[9, 11] = ink;
        }
        else
        {
            c[7, 10] = ink; c[8, 10] = ink; c[6, 11] = ink; c[9, 11] = ink;
            // a bead of sweat
            c[12, 4] = Palette.Cyan.Light; c[12, 5] = Palette.Cyan.Mid; c[13, 5] = Palette.Cyan.Light;
            c[12, 6] = Palette.Cyan.Shade;
        }
    }

    /// <summary>The spent plum going flat, frame by frame (0 still round, 5 a puddle).</summary>
    public static Canvas Deflate(int frame)
    {
        // The shadow must go first, or it would be squashed along with the body and counted in the
        // bounds that find the bottom row.
        Canvas plum = PieceFrames.Strip(Plum(0, false));
        if (frame == 0) return PixelArt.WithDropShadow(plum);
        // Frame 1 gives 14 and frame 5 gives 6. The minimum of 2 takes over from frame 8, where
        // the formula reaches 0.
        int height = 16 - frame * 2;
        Canvas squashed = PixelArt.SquashY(plum, Math.Max(2, height), Palette.Ink);
        // settle the squashed body onto the floor of the cell
        var c = new Canvas(16, 16);
        var (_, _, _, bottom) = squashed.Coverage().Bounds();
        int drop = 14 - bottom;
        c.Copy(squashed, 0, drop);
        return PixelArt.WithDropShadow(c);
    }

    /// <summary>Six hats the players can wear, drawn to sit on the plum's crown.</summary>
    public static Canvas Hat(int n)
    {
        // Legends and art are matched by index, so both lists must keep the same order; n outside
        // 0 to 5 throws. Letters are local to a hat: b is Red.Dark on the cap but Red.Mid on the
        // top hat.
        var legends = new[]
        {
            PixelArt.Legend(Palette.Red, ('b', Palette.Red.Dark)),
            PixelArt.Legend(Palette.Gold, ('j', Palette.Cyan.Light), ('r', Palette.Red.Mid)),
            PixelArt.Legend(Palette.Coal, ('b', Palette.Red.Mid)),
            PixelArt.Legend(Palette.Blue, ('p', Rgba.Hex("fffaf2"))),
            PixelArt.Legend(Palette.Pink, ('y', Palette.Yellow.Light), ('c', Palette.Cyan.Mid)),
            PixelArt.Legend(Palette.Yellow, ('k', Palette.Yellow.Dark)),
        };
        string[][] art =
        {
            new[] { // cap
                "................", "......oooo......", ".....ommmlo.....", "....ommmmmlo....", "....osmmmmmlooo.", "....oddddbbbbbo.", ".....oooooooo..." },
            new[] { // crown
                "................", "....o..o..o.....", "...olo.olo.olo..", "...ollolmolmlo..".Substring(0, 16), "...olmjmrmjmso..", "...osssssssssdo.", "....oooooooooo.." },
            new[] { // top hat
                ".....oooooo.....", ".....olmmmso.....".Substring(0, 16), ".....olmmmso....", ".....olmmmso....", ".....obbbbbo....", "...oolmmmmmsoo..", "...oooooooooooo." },
            new[] { // bobble beanie
                ".......oo.......", "......oppo......", ".....ooooo......", "....olmmmmso....", "...olmmmmmmso...", "...opppppppppo..".Substring(0, 16), "....ooooooooo..." },
            new[] { // party cone
                "........y.......", ".......oyo......", ".......olo......", "......olcmo.....", "......ommcso....", ".....ocmmmcso...", ".....ooooooooo.." },
            new[] { // bow
                "................", "................", "....ooo..ooo....", "...ollmooommo...", "...olmmkkmmso...", "...osmooosso....".Substring(0, 16), "....ooo..ooo...." },
        };
        var c = new Canvas(16, 16);
        // Padding and then cutting brings a row of any length to 16 characters: 15 gains a dot, 17
        // loses its last.
        c.Draw(PixelArt.Parse(legends[n], art[n].Select(r => r.PadRight(16, '.').Substring(0, 16)).ToArray()), 0, 0);
        return c;
    }
}
