/*
 * Builds the 16 x 16 sprites of the special pieces, each method returning a fresh canvas. Some
 * shapes are masks shaded by Painter.Shape with details laid on top, others are letter maps that
 * PixelArt.Parse turns into pixels through a legend. Later drawing covers earlier drawing, so
 * details follow the body, and where a piece has a drop shadow it is added last. Parameters such
 * as phase, hit, spark and pulse choose an animation frame, and the caller steps them, since
 * nothing is remembered between calls.
 */
using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Art;

/// <summary>The pieces that are not plain colours: wild, skull, gem, bomb, nuke, block, glass, dice and the rest.</summary>
public static class SpecialPieces
{
    /// <summary>
    /// Shared by the skull's eye sockets and the die's pips, so a change here shows on both.
    /// </summary>
    private static readonly Rgba Socket = Rgba.Hex("1a1226");

    /// <summary>
    /// The order is the order of the petals clockwise from the top at phase 0, one ramp for each of
    /// the six values Sector returns.
    /// </summary>
    public static readonly Ramp[] Rainbow =
        { Palette.Red, Palette.Orange, Palette.Yellow, Palette.Cyan, Palette.Blue, Palette.Pink };

    /// <summary>The wild piece: a flower whose six petals carry every colour; phase turns the colours round.</summary>
    public static Canvas Wild(int phase)
    {
        var c = new Canvas(16, 16);
        // Each pixel takes its ramp from its sector plus the phase: sector 5 at phase 2 gives 7 %
        // 6 = 1, orange. A colour therefore moves one petal anticlockwise per step, and phase 6
        // looks like phase 0. The phase must not be negative, as the remainder could then be a
        // negative index.
        Painter.Shape(c, Shapes.Flower, (x, y) => Rainbow[(Sector(x, y) + phase) % Rainbow.Length], shine: false);
        Mask heart = Shapes.FlowerHeart;
        // The ring around the heart is inked here over the petals, which is why the next call
        // turns its own outline off.
        c.Fill(heart.Outline4(), 0, 0, Palette.Ink);
        Painter.Shape(c, heart, Palette.Bone, outline: false, shine: false);
        c[6, 5] = Rgba.White;
        return PixelArt.WithDropShadow(c);
    }

    /// <summary>Which sixth of the turn around the flower's centre a pixel lies in, clockwise from the top.</summary>
    private static int Sector(int x, int y)
    {
        // Offsets are doubled to measure from pixel centres in whole numbers, around the point (8,
        // 7). Both come out odd, so neither is ever 0 and no pixel falls on an axis. Pixel (12, 5)
        // gives 9 and -3: 63 is not below 12, so it is not steep, and it lies in sector 1, upper
        // right.
        int dx = 2 * x + 1 - 16, dy = 2 * y + 1 - 14;
        // tan 30 degrees is about 4/7: compare without trigonometry
        bool steep = 7 * Math.Abs(dx) < 4 * Math.Abs(dy);
        if (dy < 0) return steep ? 0 : dx > 0 ? 1 : 5;
        return steep ? 3 : dx > 0 ? 2 : 4;
    }

    public static Canvas Skull(bool hit)
    {
        Mask head = Mask.FromRows(
            "................",
            "................",
            ".....######.....",
            "...##########...",
            "..############..",
            "..############..",
            ".##############.",
            ".##############.",
            ".##############.",
            "..############..",
            "...##########...",
            "....########....",
            "....########....",
            "....########....",
            "................",
            "................");
        var c = new Canvas(16, 16);
        Painter.Shape(c, head, Palette.Bone);
        // A hit changes three things: the eye colour, the glint beside it, and the tooth gap at
        // (6, 12), which takes the same warm tone as the glint.
        Rgba eye = hit ? Rgba.Hex("ff3a4a") : Socket;
        var features = PixelArt.Parse(new Dictionary<char, Rgba>
        {
            ['k'] = Socket,
            ['e'] = eye,
            ['g'] = hit ? Rgba.Hex("ffd0a0") : Rgba.Hex("5a4668"),
            ['t'] = Rgba.Hex("8a7884"),
        },
            "................",
            "................",
            "................",
            "................",
            "................",
            "................",
            "...kkk....kkk...",
            "...keg....keg...",
            "....ek....ek....",
            ".......kk.......",
            "................",
            ".....tkttkt.....",
            ".....t.tt.t.....",
            "................",
            "................",
            "................");
        c.Draw(features, 0, 0);
        // the teeth gaps are real gaps in the jaw
        c[6, 12] = hit ? Rgba.Hex("ffd0a0") : Palette.Bone.Shade;
        return PixelArt.WithDropShadow(c);
    }

    public static Canvas Gem()
    {
        // The extra letters x and y are in-between greens, set where l cells meet m cells and
        // where m cells meet s cells. The loop after the map recolours row 6, columns 2 to 7,
        // which the map draws as d; if that row moves, the loop must move with it.
        var legend = PixelArt.Legend(Palette.Green, ('x', Rgba.Hex("58e07a")), ('y', Rgba.Hex("1e9c4c")));
        Canvas c = PixelArt.Parse(legend,
            "................",
            "................",
            "....oooooooo....",
            "...owwllllxmo...",
            "..owlllxxmmmso..",
            ".owllxxmmmmmmso.",
            ".oddddddddddddo.",
            ".osllmmmmmmmysdo",
            "..osllmmmmmysdo.",
            "...osllmmmysdo..",
            "....oslmmysdo...",
            ".....oslysdo....",
            "......osydo.....",
            ".......odo......",
            "........o.......",
            "................");
        c = c.Crop(0, 0, 16, 16);
        // the girdle catches the light on its left half
        for (int x = 2; x < 8; x++) c[x, 6] = Palette.Green.Shade;
        return PixelArt.WithDropShadow(c);
    }

    /// <summary>The gem's small flying form, sent to the score.</summary>
    public static Canvas GemSmall()
    {
        // The map is 8 x 6, so it has to be centred to fill a whole 16 x 16 cell.
        var legend = PixelArt.Legend(Palette.Green);
        return PixelArt.Centre(PixelArt.Parse(legend,
            ".oooooo.",
            "owllmmso",
            "oddddddo",
            ".osmmdo.",
            "..osdo..",
            "...oo..."), 16, 16);
    }

    public static Canvas Bomb(int spark)
    {
        var c = new Canvas(16, 16);
        // Moving the circle one left and one down makes room for the fuse in the top right corner.
        Mask body = Shapes.Circle.Shift(-1, 1);
        Painter.Shape(c, body, Palette.Coal);
        c.Fill(body.Outline4(), 0, 0, Palette.Ink);
        // the collar and the fuse sit on the top right, where the light comes from behind
        var top = PixelArt.Parse(new Dictionary<char, Rgba>
        {
            ['o'] = Palette.Ink,
            ['c'] = Palette.Metal.Light,
            ['C'] = Palette.Metal.Shade,
            ['f'] = Rgba.Hex("c89a64"),
            ['F'] = Rgba.Hex("7a5234"),
        },
            "................",
            "...........fF...",
            "..........fF....",
            "........ooooo...",
            "........occCo...",
            "........ooooo...");
        c.Draw(top, 0, 0);
        string[][] sparks =
        {
            new[] { ".............y..", "............yWy.", ".............r.." },
            new[] { "............r.y.", ".............W..", "............y.r." },
            new[] { "..............r.", "............yWy.", "............r..." },
        };
        // The three frames share a white core at (13, 1), beside the fuse's end at (12, 1), and
        // differ in the sparks around it. The remainder lets a running counter be passed in, 4
        // showing frame 1, but a negative one can fail as an index.
        var glow = PixelArt.Parse(new Dictionary<char, Rgba>
        { ['y'] = Rgba.Hex("ffe066"), ['W'] = Rgba.White, ['r'] = Rgba.Hex("ff8a2a") }, sparks[spark % 3]);
        c.Draw(glow, 0, 0);
        return PixelArt.WithDropShadow(c);
    }

    public static Canvas Nuke(bool pulse)
    {
        Ramp body = pulse ? Palette.Gold.Brighten(40) : Palette.Gold;
        var c = new Canvas(16, 16);
        Painter.Shape(c, Shapes.Circle, body, shine: false);
        // the hazard trefoil: a centre dot and three blades (upper left, upper right, down)
        Rgba k = Rgba.Hex("241a30");
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Doubled offsets from the cell's centre, so the squared limits below are for
                // twice the distance in pixels: 9 means 1.5 pixels, 25 to 100 means 2.5 to 5, and
                // 144 means 6.
                int dx = 2 * x + 1 - 16, dy = 2 * y + 1 - 16;
                int d2 = dx * dx + dy * dy;
                // With odd offsets the smallest sums are 2 and 10, so the dot is exactly the four
                // middle pixels.
                bool dot = d2 <= 9;
                // Odd sectors are upper right, down and upper left. Pixel (11, 5) has offsets 7
                // and -5, sum 74, sector 1, so it is dark; (8, 4) has 1 and -7, sum 50, sector 0,
                // and stays gold.
                bool blade = d2 >= 25 && d2 <= 100 && Sector16(dx, dy) % 2 == 1;
                // Halving x + y before testing parity makes diagonal stripes two pixels wide: sums
                // 4 and 5 are dark, 6 and 7 are not.
                bool stripe = d2 > 144 && Shapes.Circle[x, y] && (x + y) / 2 % 2 == 0;
                if (dot || blade || stripe) c[x, y] = k;
            }
        // One of the four dot pixels is recoloured, after the loop because the loop would paint
        // over it.
        c[7, 7] = pulse ? Rgba.Hex("ff6a4a") : Rgba.Hex("c8303a");
        return PixelArt.WithDropShadow(c);
    }

    /// <summary>Sixths of the turn around a centre given in doubled offsets, clockwise from the top.</summary>
    private static int Sector16(int dx, int dy)
    {
        // The same split as Sector, but the caller supplies the offsets and so chooses the centre.
        bool steep = 7 * Math.Abs(dx) < 4 * Math.Abs(dy);
        if (dy < 0) return steep ? 0 : dx > 0 ? 1 : 5;
        return steep ? 3 : dx > 0 ? 2 : 4;
    }

    public static Canvas Block()
    {
        // In the map n places four rivets, at columns 3 and 11 of rows 3 and 11, and b one pixel
        // in the lower right corner.
        var legend = PixelArt.Legend(Palette.Stone, ('b', Palette.Stone.Dark), ('n', Palette.Metal.Light));
        Canvas c = PixelArt.Parse(legend,
            "................",
            ".oooooooooooooo.",
            ".owllllllllllmo.",
            ".olnsllllllnsdo.",
            ".olssmmmmmmssdo.",
            ".ollmllllllmsdo.",
            ".ollmlmmmmmmsdo.",
            ".ollmlmmmmmmsdo.",
            ".ollmlmmmmmmsdo.",
            ".ollmlmmmmmmsdo.",
            ".ollmmmmmmmmsdo.",
            ".olnsmsssssnsdo.",
            ".olssdddddddsdo.",
            ".omddddddddddbo.",
            ".oooooooooooooo.",
            "................");
        return PixelArt.WithDropShadow(c);
    }

    public static Canvas Glass()
    {
        var c = new Canvas(16, 16);
        Mask pane = Shapes.Square;
        c.Fill(pane.Outline4(), 0, 0, Palette.Ink);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                if (!pane[x, y]) continue;
                // A pane pixel with any of its four neighbours outside the pane belongs to the
                // rim.
                bool rim = !pane[x - 1, y] || !pane[x, y - 1] || !pane[x + 1, y] || !pane[x, y + 1];
                int d = x + y;
                // The first match wins: the rim interrupts the diagonal glints, and the glints run
                // on over the deeper blue below row 10. The partial alphas let what lies behind
                // the glass show.
                Rgba tone = rim ? Rgba.Hex("d6f4ff").WithAlpha(230)
                    : d is 8 or 9 or 13 ? Rgba.Hex("ffffff").WithAlpha(210)
                    : y > 10 ? Rgba.Hex("5ea0cc").WithAlpha(150)
                    : Rgba.Hex("9ad6f0").WithAlpha(130);
                c[x, y] = tone;
            }
        c[11, 4] = Rgba.White;
        c[12, 5] = Rgba.White.WithAlpha(200);
        return c;
    }

    /// <summary>A die showing a number of pips (0 to 7).</summary>
    public static Canvas Die(int pips)
    {
        var c = new Canvas(16, 16);
        Painter.Shape(c, Shapes.Square, Palette.Bone);
        foreach (var (px, py) in PipPlaces(pips))
        {
            // Each place is the top left pixel of a 2 x 2 pip; starts of 4, 7 and 10 leave equal
            // margins on a 16 pixel face.
            c.FillRect(px, py, 2, 2, Socket);
            c[px, py] = Rgba.Hex("4a3a5a");
        }
        return PixelArt.WithDropShadow(c);
    }

    private static IEnumerable<(int, int)> PipPlaces(int n)
    {
        const int L = 4, C = 7, R = 10;
        var places = new List<(int, int)>();
        // The rules overlap. 5 takes the centre and both corner pairs; 6 skips the corner rules
        // and gets its six from one line; 7 collects the centre and corners twice, and Distinct
        // brings it back to seven. 0 matches nothing, which gives DieCracked its blank face.
        if (n is 1 or 3 or 5 or 7) places.Add((C, C));
        if (n >= 2 && n != 6) { places.Add((L, L)); places.Add((R, R)); }
        if (n >= 4 && n != 6) { places.Add((R, L)); places.Add((L, R)); }
        if (n >= 6) { places.Add((L, L)); places.Add((R, R)); places.Add((R, L)); places.Add((L, R)); places.Add((L, C)); places.Add((R, C)); }
        if (n == 7) places.Add((C, C));
        return places.Distinct();
    }

    /// <summary>A die split by cracks: the moment before it breaks.</summary>
    public static Canvas DieCracked()
    {
        Canvas c = Die(0);
        Rgba crack = Palette.Bone.Dark;
        int[] xs = { 8, 8, 7, 7, 8, 9, 9, 8, 7, 7 };
        // The index is the row below 3, so i = 5 puts a pixel at (9, 8); the four pixels after it
        // add a short branch on each side.
        for (int i = 0; i < xs.Length; i++) c[xs[i], 3 + i] = crack;
        c[5, 6] = crack; c[6, 7] = crack; c[10, 9] = crack; c[11, 10] = crack;
        return c;
    }

    public static Canvas Slots()
    {
        // Letters are case sensitive: R draws the bar and r the stem of a figure 7 on the b field,
        // framed by k.
        var legend = PixelArt.Legend(Palette.Gold, ('k', Rgba.Hex("241a30")), ('r', Palette.Red.Mid), ('R', Palette.Red.Light),
            ('b', Rgba.Hex("f6eee6")));
        Canvas c = PixelArt.Parse(legend,
            "................",
            "................",
            "..oooooooooooo..",
            ".owllllllllllmo.",
            ".olkkkkkkkkkkso.",
            ".olkbbbbbbbbkso.",
            ".olkbbRRRRbbkso.",
            ".olkbbbbbrbbkso.",
            ".olkbbbbrbbbkso.",
            ".olkbbbrbbbbkso.",
            ".olkbbbrbbbbkso.",
            ".olkkkkkkkkkkso.",
            ".omsssssssssddo.",
            "..oooooooooooo..",
            "................",
            "................");
        return PixelArt.WithDropShadow(c);
    }

    /// <summary>The stand-in pieces of board definitions: a bubble with a question mark.</summary>
    public static Canvas Mystery(Ramp ramp)
    {
        var c = new Canvas(16, 16);
        Painter.Shape(c, Shapes.Circle, ramp);
        var q = PixelArt.Parse(new Dictionary<char, Rgba> { ['q'] = Rgba.Hex("fffaf2"), ['k'] = ramp.Dark },
            "......qqqq......",
            ".....qqkkqq.....",
            ".....kk..qq.....",
            "........qqk.....",
            ".......qqk......",
            ".......kk.......",
            ".......qq.......",
            ".......kk.......");
        // The mark is eight rows high, so an offset of 4 leaves four rows free above and below.
        c.Draw(q, 0, 4);
        return PixelArt.WithDropShadow(c);
    }

    /// <summary>What a blanked piece shows for a moment: a faint puff.</summary>
    public static Canvas Dead()
    {
        // Both tones are under half opacity, and no drop shadow is added, which keeps the puff
        // faint.
        var c = new Canvas(16, 16);
        Mask puff = Mask.FromRows(
            "................",
            "................",
            "................",
            "................",
            "......##........",
            "....######.##...",
            "...##########...",
            "..###########...",
            "..############..",
            "...##########...",
            ".....######.....",
            "................");
        c.Fill(puff.Outline4(), 0, 0, Palette.Stone.Shade.WithAlpha(120));
        c.Fill(puff, 0, 0, Palette.Stone.Light.WithAlpha(110));
        return c;
    }

}
