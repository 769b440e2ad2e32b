using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Art;

/// <summary>
/// Buttons, panels and screen furniture. A button stands on a two-pixel lip; its pressed face sinks onto
/// the lip, and whatever is printed on it sinks with it.
/// </summary>
public static class UiArt
{
    public static readonly Rgba Cream = Rgba.Hex("fff6e6");
    public static readonly Rgba CreamShade = Rgba.Hex("c8bca8");

    public static Canvas Button(int w, int h, Ramp r, bool pressed, Action<Canvas, int>? print = null)
    {
        var c = new Canvas(w, h);
        int sink = pressed ? 2 : 0;
        // the lip under the face
        Mask lip = RoundRect(w, h, 1, 2, w - 2, h - 3);
        c.Fill(lip.Outline4(), 0, 0, Palette.Ink);
        c.Fill(lip, 0, 0, r.Dark);
        Mask face = RoundRect(w, h, 1, 1 + sink, w - 2, h - 5 + (pressed ? 0 : 0));
        c.Fill(face.Outline4(), 0, 0, Palette.Ink);
        var (l, t, right, b) = face.Bounds();
        for (int y = t; y <= b; y++)
            for (int x = l; x <= right; x++)
            {
                if (!face[x, y]) continue;
                bool top = !face[x, y - 1], low = !face[x, y + 1], side = !face[x - 1, y] || !face[x + 1, y];
                c[x, y] = top ? (pressed ? r.Mid : r.Shine) : low ? r.Shade : side ? (pressed ? r.Shade : r.Light) : pressed ? r.Shade : r.Mid;
            }
        if (!pressed)
            for (int x = l + 2; x <= right - 2; x++) c[x, t + 1] = r.Light;
        print?.Invoke(c, sink);
        return c;
    }

    public static Canvas TextButton(int w, int h, Ramp r, bool pressed, string text) =>
        Button(w, h, r, pressed, (c, dy) =>
            TextArt.Centred(c, w / 2, (h - 3) / 2 - 3 + dy, text, Cream, r.Dark));

    public static Canvas IconButton(Mask icon, Ramp r, bool pressed, Rgba? iconColour = null, Mask? overlay = null, Rgba? overlayColour = null) =>
        Button(20, 20, r, pressed, (c, dy) =>
        {
            int ox = (20 - icon.Width) / 2, oy = (16 - icon.Height) / 2 + dy;
            DrawIcon(c, icon, ox, oy, iconColour ?? Cream);
            if (overlay != null) DrawIcon(c, overlay, (20 - overlay.Width) / 2, (16 - overlay.Height) / 2 + dy, overlayColour ?? Palette.Red.Mid);
        });

    /// <summary>An icon's silhouette with an ink outline and a shaded lower edge.</summary>
    public static void DrawIcon(Canvas c, Mask icon, int ox, int oy, Rgba colour)
    {
        Mask m = icon.Resize(icon.Width + 2, icon.Height + 2, 1, 1);
        c.Fill(m.Outline4(), ox - 1, oy - 1, Palette.Ink);
        Rgba shade = Rgba.Mix(colour, Palette.Ink, 70);
        for (int y = 0; y < m.Height; y++)
            for (int x = 0; x < m.Width; x++)
                if (m[x, y]) c[ox - 1 + x, oy - 1 + y] = m[x, y + 1] ? colour : shade;
    }

    public static Mask RoundRect(int w, int h, int x0, int y0, int x1, int y1) => Mask.From(w, h, (x, y) =>
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        bool cornerX = x == x0 || x == x1, cornerY = y == y0 || y == y1;
        return !(cornerX && cornerY);
    });

    /// <summary>A dialog panel: parchment in a plum frame, with a title banner across the top.</summary>
    public static Canvas Panel(int w, int h, string? title)
    {
        var c = new Canvas(w, h);
        Mask frame = RoundRect(w, h, 1, 1, w - 2, h - 2);
        c.Fill(frame.Outline4(), 0, 0, Palette.Ink);
        var (l, t, r, b) = frame.Bounds();
        for (int y = t; y <= b; y++)
            for (int x = l; x <= r; x++)
            {
                if (!frame[x, y]) continue;
                int d = Math.Min(Math.Min(x - l, r - x), Math.Min(y - t, b - y));
                c[x, y] = d switch
                {
                    0 => y - t < b - y && x - l < r - x + 40 ? Palette.Plum.Light : Palette.Plum.Shade,
                    1 or 2 => Palette.Plum.Mid,
                    3 => Palette.Plum.Dark,
                    _ => (x + y) % 2 == 0 && y > b - 6 ? Palette.Parchment.Mid : Palette.Parchment.Light,
                };
            }
        // a row of stitches inside the frame
        for (int x = l + 5; x <= r - 5; x += 3) { c[x, t + 4] = Palette.Parchment.Mid; c[x, b - 4] = Palette.Parchment.Mid; }
        if (title != null)
        {
            Canvas banner = LabelArt.Banner(title, Palette.Button);
            c.Draw(banner, (w - banner.Width) / 2, 0);
        }
        return c;
    }

    /// <summary>The sunken box behind the score digits.</summary>
    public static Canvas ScoreBox(int w, int h)
    {
        var c = new Canvas(w, h);
        Mask box = RoundRect(w, h, 1, 1, w - 2, h - 2);
        c.Fill(box.Outline4(), 0, 0, Palette.Ink);
        var (l, t, r, b) = box.Bounds();
        for (int y = t; y <= b; y++)
            for (int x = l; x <= r; x++)
                if (box[x, y])
                    c[x, y] = y == t || x == l ? Rgba.Hex("0e0a16") : y == b || x == r ? Palette.Plum.Shade : Rgba.Hex("1c1430");
        return c;
    }

    /// <summary>The background square (repeat 32): sea-coloured squares of 16 with a soft bevel.</summary>
    public static Canvas Background()
    {
        var c = new Canvas(32, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                bool dark = (x / 16 + y / 16) % 2 == 0;
                int lx = x % 16, ly = y % 16;
                Rgba face = dark ? Palette.SeaDark : Palette.SeaMid;
                if (!dark && (lx == 0 || ly == 0)) face = Palette.SeaLight;
                if (!dark && (lx == 15 || ly == 15)) face = Rgba.Mix(Palette.SeaMid, Palette.SeaDark, 140);
                if (dark && (lx + ly) % 8 == 0 && lx > 2 && lx < 13 && ly > 2 && ly < 13) face = Rgba.Mix(face, Palette.SeaMid, 110);
                c[x, y] = face;
            }
        // a glint of foam in the light squares
        foreach (var (x, y) in new[] { (19, 3), (20, 3), (19, 4), (3, 19), (4, 19), (3, 20) }) c[x, y] = Palette.SeaFoam;
        return c;
    }

    /// <summary>
    /// One frame of the transition mask (step 0 nearly open .. 7 closed): plum diamonds growing in every
    /// 16-unit cell until they meet. Opaque where the screen is covered.
    /// </summary>
    public static Canvas TransitionMask(int step)
    {
        var c = new Canvas(32, 32);
        int radius2 = (step + 1) * 4; // doubled half-diagonal, 4..32
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                int dx = Math.Abs(2 * (x % 16) + 1 - 16), dy = Math.Abs(2 * (y % 16) + 1 - 16);
                int d = dx + dy;
                if (d > radius2) continue;
                c[x, y] = d > radius2 - 3 && step < 7 ? Palette.Plum.Light : CoverColour(x, y);
            }
        return c;
    }

    /// <summary>The cover's pattern, shared by the closed mask so the two line up.</summary>
    public static Canvas TransitionCover()
    {
        var c = new Canvas(32, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                c[x, y] = CoverColour(x, y);
        return c;
    }

    private static Rgba CoverColour(int x, int y)
    {
        int dx = Math.Abs(2 * (x % 16) + 1 - 16), dy = Math.Abs(2 * (y % 16) + 1 - 16);
        int d = dx + dy;
        if (d <= 6) return Palette.Plum.Mid;
        if (d <= 8) return Palette.Plum.Shade;
        if ((x + y) % 16 == 0 || (x - y + 32) % 16 == 0) return Rgba.Hex("44236e");
        return Palette.Plum.Dark;
    }

    /// <summary>Corner brackets around a control that has the keyboard's focus.</summary>
    public static Canvas Focus(int w, int h)
    {
        var c = new Canvas(w, h);
        Rgba lit = Palette.Yellow.Light;
        foreach (var (x0, y0, sx, sy) in new[] { (0, 0, 1, 1), (w - 1, 0, -1, 1), (0, h - 1, 1, -1), (w - 1, h - 1, -1, -1) })
        {
            for (int i = 0; i < 5; i++)
            {
                c[x0 + sx * i, y0] = Palette.Ink; c[x0, y0 + sy * i] = Palette.Ink;
                c[x0 + sx * i, y0 + sy] = lit; c[x0 + sx, y0 + sy * i] = lit;
            }
            c[x0 + sx * 5, y0 + sy] = Palette.Ink; c[x0 + sx, y0 + sy * 5] = Palette.Ink;
        }
        return c;
    }

    /// <summary>
    /// The cover over cells out of reach, shown through the renderer's white tint. It lies under the pieces,
    /// so it need only darken the floor round them: a deep veil crossed by a darker diagonal hatch, which
    /// reads as "closed" even where the veil alone would pass for a shadow.
    /// </summary>
    public static Canvas Shroud()
    {
        var c = new Canvas(16, 16);
        Rgba shade = Palette.Coal.Dark;
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                c[x, y] = (x + y) % 4 == 0 ? shade.WithAlpha(245) : shade.WithAlpha(130);
        return c;
    }

    /// <summary>
    /// The marker that walks the guide's path: bright corner marks on the cell's outermost pixels, each
    /// with a dark line inside it, so the piece under it keeps its whole outline. Pieces reach the middle of
    /// every edge (a diamond's tips, a star's arms) but leave the corners free.
    /// </summary>
    public static Canvas PathStep()
    {
        // The dark line only tucks into the corner: the feet of a star or a triangle stand near it.
        const int size = 16, arm = 5, tuck = 3;
        var c = new Canvas(size, size);
        Rgba lit = Palette.Yellow.Light, edge = Palette.Ink.WithAlpha(230);
        foreach (var (x0, y0, sx, sy) in new[] { (0, 0, 1, 1), (size - 1, 0, -1, 1), (0, size - 1, 1, -1), (size - 1, size - 1, -1, -1) })
        {
            for (int i = 1; i < tuck; i++)
            {
                c[x0 + sx * i, y0 + sy] = edge;
                c[x0 + sx, y0 + sy * i] = edge;
            }

            for (int i = 0; i < arm; i++)
            {
                c[x0 + sx * i, y0] = lit;
                c[x0, y0 + sy * i] = lit;
            }

            c[x0, y0] = Rgba.White;
        }

        return c;
    }

    /// <summary>An empty slot of the hand under the score.</summary>
    public static Canvas HandSlot()
    {
        var c = new Canvas(16, 16);
        Mask card = RoundRect(16, 16, 3, 1, 12, 14);
        c.Fill(card.Minus(card.Shrink4()), 0, 0, Rgba.Hex("ffffff").WithAlpha(70));
        c.Fill(card.Shrink4(), 0, 0, Palette.Ink.WithAlpha(70));
        return c;
    }

    /// <summary>The guide button's charge panel: six lamps, the first n lit.</summary>
    public static Canvas ChargePanel(int n)
    {
        var c = new Canvas(40, 12);
        Mask box = RoundRect(40, 12, 1, 1, 38, 10);
        c.Fill(box.Outline4(), 0, 0, Palette.Ink);
        c.Fill(box, 0, 0, Rgba.Hex("1c1430"));
        for (int i = 0; i < 6; i++)
        {
            int x = 4 + i * 6;
            bool lit = i < n;
            Rgba body = lit ? Palette.Yellow.Mid : Rgba.Hex("3a3050");
            Rgba top = lit ? Palette.Yellow.Shine : Rgba.Hex("4a4064");
            c.FillRect(x, 4, 4, 4, body);
            c[x, 4] = top; c[x + 1, 4] = top; c[x, 5] = top;
            if (lit) { c[x + 3, 7] = Palette.Yellow.Shade; c[x + 2, 7] = Palette.Yellow.Shade; }
        }
        return c;
    }

    /// <summary>The game's name: the plum beside "plum" over "tide".</summary>
    public static Canvas Logo()
    {
        var c = new Canvas(96, 36);
        Canvas plum = PlayerArt.Plum(6, false).Scale(2);
        c.Draw(plum, 0, 2);
        TextArt.Big(c, 38, 2, "plum", Palette.Plum, Palette.Ink);
        TextArt.Big(c, 44, 19, "tide", Palette.Cyan, Palette.Ink);
        return c;
    }
}
