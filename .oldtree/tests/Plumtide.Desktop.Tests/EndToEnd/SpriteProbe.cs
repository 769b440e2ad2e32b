namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// Compares a sprite of the shipped sheets with the window at the place the layout gives it: every opaque art
/// pixel of the sprite (or of a part of it) must show exactly, one block of window pixels each.
/// </summary>
public static class SpriteProbe
{
    public readonly record struct Result(int Compared, int Mismatched, string FirstMismatch)
    {
        public bool Matches => Compared > 0 && Mismatched == 0;

        public override string ToString() => Matches
            ? $"all {Compared} opaque pixels match"
            : $"{Mismatched} of {Compared} opaque pixels differ, first {FirstMismatch}";
    }

    /// <summary>A part of a sprite, in its own pixels from its top-left.</summary>
    public readonly record struct Part(int X, int Y, int Width, int Height);

    /// <summary>The sprite centred on world point (x, y); only <paramref name="part"/> of it when given.</summary>
    public static Result At(Frame frame, ViewGeometry view, SheetArt.Picture sprite, double x, double y, Part? part = null)
    {
        var (left, top) = view.CentredOrigin(x, y, sprite.Width, sprite.Height);
        return AtWindow(frame, view.Scale, sprite, left, top, part ?? new Part(0, 0, sprite.Width, sprite.Height));
    }

    /// <summary>
    /// Every place on the game's screen, on its grid of art pixels, where the sprite (or its part) shows whole:
    /// the window pixels of the sprite's top-left corner. For things whose place is not fixed (buttons that a
    /// screen arranges to fit, a popup as tall as its rows), and to make sure something shows only once.
    /// </summary>
    public static List<(int X, int Y)> Find(Frame frame, ViewGeometry view, SheetArt.Picture sprite, Part? part = null)
    {
        var p = part ?? new Part(0, 0, sprite.Width, sprite.Height);
        var opaque = new List<(int X, int Y, Rgb C)>();
        for (int sy = p.Y; sy < p.Y + p.Height; sy++)
            for (int sx = p.X; sx < p.X + p.Width; sx++)
                if (sprite[sx, sy] is Rgb c) opaque.Add((sx, sy, c));
        var found = new List<(int X, int Y)>();
        if (opaque.Count == 0) return found;

        var l = view.Layout;
        int s = view.Scale;
        for (int ty = -p.Y; ty + p.Y + p.Height <= l.TargetHeight; ty++)
            for (int tx = -p.X; tx + p.X + p.Width <= l.TargetWidth; tx++)
            {
                int left = l.ScreenX + tx * s, top = l.ScreenY + ty * s;
                bool all = true;
                foreach (var (sx, sy, c) in opaque)
                {
                    int wx = left + sx * s + s / 2, wy = top + sy * s + s / 2;
                    if (!frame.Contains(wx, wy) || frame[wx, wy] != c)
                    {
                        all = false;
                        break;
                    }
                }

                if (all) found.Add((left, top));
            }

        return found;
    }

    public static Result AtWindow(Frame frame, int scale, SheetArt.Picture sprite, int left, int top, Part part)
    {
        int compared = 0, mismatched = 0;
        string first = "";
        for (int sy = part.Y; sy < part.Y + part.Height; sy++)
            for (int sx = part.X; sx < part.X + part.Width; sx++)
            {
                if (sprite[sx, sy] is not Rgb want) continue;
                int wx = left + sx * scale + scale / 2, wy = top + sy * scale + scale / 2;
                compared++;
                Rgb got = wx >= 0 && wy >= 0 && wx < frame.Width && wy < frame.Height ? frame[wx, wy] : default;
                if (got == want) continue;
                if (mismatched++ == 0) first = $"{sprite.Name} pixel ({sx}, {sy}) at window ({wx}, {wy}): {got}, expected {want}";
            }

        return new Result(compared, mismatched, first);
    }
}
