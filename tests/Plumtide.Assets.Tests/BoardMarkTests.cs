namespace Plumtide.Assets.Tests;

/// <summary>
/// The two marks laid on board cells: the guide's marker drawn over a piece, and the shroud drawn over the
/// floor of a cell out of reach. One must leave the piece readable, the other must be seen at a glance.
/// </summary>
public class BoardMarkTests
{
    private const int Cell = 16;

    /// <summary>How far along each edge from a corner the marker may reach: pieces fill the middles.</summary>
    private const int CornerZone = 5;

    /// <summary>The six colour pieces, whose tips and arms reach the cell's edges.</summary>
    public static readonly TheoryData<string> Colours = new() { "red", "blue", "yellow", "cyan", "pink", "orange" };

    [Fact]
    public void The_path_marker_stays_in_the_corners_and_is_bright_in_each()
    {
        var ui = SheetFile.Get("Textures/ui");
        var s = ui.Sprites[ui.IndexOf("path")];
        Assert.Equal((Cell, Cell), (s.W, s.H));

        var bright = new int[4];
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                var (r, g, b, a) = Pixel(ui.Image, s.X + x, s.Y + y);
                if (a == 0) continue;
                bool inCorner = Math.Min(x, Cell - 1 - x) < CornerZone && Math.Min(y, Cell - 1 - y) < CornerZone;
                Assert.True(inCorner, $"the marker covers ({x}, {y}), where a piece's outline runs");
                if (a == 255 && Luma(r, g, b) > 180) bright[(x < Cell / 2 ? 0 : 1) + (y < Cell / 2 ? 0 : 2)]++;
            }

        Assert.All(bright, n => Assert.True(n >= 2 * CornerZone - 1, $"a corner has only {n} bright pixels"));
    }

    [Theory]
    [MemberData(nameof(Colours))]
    public void Under_the_path_marker_a_piece_keeps_its_tips(string piece)
    {
        var sprites = SheetFile.Get("Textures/sprites");
        var ui = SheetFile.Get("Textures/ui");
        var p = sprites.Sprites[sprites.IndexOf(piece)];
        var m = ui.Sprites[ui.IndexOf("path")];

        // the piece's outermost pixels on each side: where a diamond or a star shows its points
        int covered = 0, tips = 0;
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                if (sprites.Image.Alpha(p.X + x, p.Y + y) == 0 || !IsOutermost(sprites.Image, p, x, y)) continue;
                tips++;
                if (ui.Image.Alpha(m.X + x, m.Y + y) != 0) covered++;
            }

        Assert.True(tips > 0);
        Assert.True(covered * 4 <= tips, $"the marker hides {covered} of {piece}'s {tips} outermost pixels");
    }

    [Fact]
    public void The_shroud_darkens_the_floor_clearly_with_a_hatch_the_floor_shows_through()
    {
        var ui = SheetFile.Get("Textures/ui");
        var sprites = SheetFile.Get("Textures/sprites");
        var shroud = ui.Sprites[ui.IndexOf("shroud")];
        var floor = sprites.Sprites[sprites.IndexOf("tile")];

        double plain = 0, shrouded = 0;
        int minAlpha = 255, maxAlpha = 0;
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                var (fr, fg, fb, _) = Pixel(sprites.Image, floor.X + x, floor.Y + y);
                var (sr, sg, sb, sa) = Pixel(ui.Image, shroud.X + x, shroud.Y + y);
                minAlpha = Math.Min(minAlpha, sa);
                maxAlpha = Math.Max(maxAlpha, sa);
                double t = sa / 255.0;
                plain += Luma(fr, fg, fb);
                shrouded += Luma(fr * (1 - t) + sr * t, fg * (1 - t) + sg * t, fb * (1 - t) + sb * t);
            }

        Assert.True(shrouded <= plain * 2 / 3, $"the shroud keeps {shrouded / plain:P0} of the floor's light");
        Assert.True(maxAlpha < 255, "an opaque shroud would hide the floor");
        Assert.True(maxAlpha - minAlpha >= 64, $"a flat veil (alpha {minAlpha}..{maxAlpha}) passes for a shadow");
    }

    private static bool IsOutermost(PngImage image, SheetFile.Sprite p, int x, int y)
    {
        bool Clear(int i, int j) => i < 0 || j < 0 || i >= Cell || j >= Cell || image.Alpha(p.X + i, p.Y + j) == 0;
        bool top = true, bottom = true, left = true, right = true;
        for (int j = 0; j < y; j++) top &= Clear(x, j);
        for (int j = y + 1; j < Cell; j++) bottom &= Clear(x, j);
        for (int i = 0; i < x; i++) left &= Clear(i, y);
        for (int i = x + 1; i < Cell; i++) right &= Clear(i, y);
        return top || bottom || left || right;
    }

    private static (byte R, byte G, byte B, byte A) Pixel(PngImage image, int x, int y)
    {
        int i = ((y * image.Width) + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2], image.Rgba[i + 3]);
    }

    private static double Luma(double r, double g, double b) => (0.299 * r) + (0.587 * g) + (0.114 * b);
}
