using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Art;

/// <summary>Banners and tags with text on them.</summary>
public static class LabelArt
{
    /// <summary>A ribbon banner with notched tails, text in white on the ramp's colour.</summary>
    public static Canvas Banner(string text, Ramp r)
    {
        int w = TextArt.Width(text) + 14, h = 13;
        var c = new Canvas(w, h);
        Mask body = Mask.From(w, h, (x, y) =>
        {
            if (y < 1 || y > h - 2) return false;
            if (x >= 4 && x < w - 4) return true;
            // tails: a notch cut into each end
            int e = x < 4 ? x : w - 1 - x;
            int notch = Math.Abs(y - h / 2);
            return y >= 3 && y <= h - 3 && e >= 1 && e + 1 > 3 - notch;
        });
        Painter.Shape(c, body, r, shine: false);
        for (int x = 4; x < w - 4; x++) { c[x, 2] = r.Light; c[x, h - 3] = r.Shade; }
        TextArt.Centred(c, w / 2, 3, text, Rgba.White, r.Dark);
        return c;
    }

    /// <summary>A flat tag (parchment) with dark text: labels for settings.</summary>
    public static Canvas Tag(string text)
    {
        Ramp r = Palette.Parchment;
        int w = TextArt.Width(text) + 8, h = 12;
        var c = new Canvas(w, h);
        Mask body = Mask.From(w, h, (x, y) =>
            x >= 1 && x <= w - 2 && y >= 1 && y <= h - 2 && !((x == 1 || x == w - 2) && (y == 1 || y == h - 2)));
        Painter.Shape(c, body, r, shine: false);
        TextArt.Draw(c, 4, 2, text, Palette.InkSoft, r.Shade);
        return c;
    }
}
