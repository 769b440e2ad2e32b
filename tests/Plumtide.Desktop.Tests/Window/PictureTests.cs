using Plumtide.Desktop.Rendering;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>
/// Screenshots of the calibration picture: pillarbox, whole-number blocks for every art pixel, and one alpha
/// convention for texels and tints alike. The picture, in world units around the camera at the origin: a
/// 1-unit black and white checker filling (−24, −8)..(24, 22); a white square with half-transparent texels
/// at (−24, 30)..(−8, 46); an opaque white square tinted to half alpha at (8, 30)..(24, 46); a square tinted
/// (1, 0.2, 0.2) at (−8, −40)..(8, −24); the rest is the sky colour.
/// </summary>
[Collection(WindowCollection.NAME)]
public class PictureTests(XvfbServer x)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);
    private static readonly (int R, int G, int B) Pillarbox = (22, 18, 34);
    private static readonly (int R, int G, int B) Sky = (40, 90, 160);

    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    private PngImage Shoot(int width, int height)
    {
        using var folder = new TempFolder();
        using var run = GameRun.Start(Display, ["--test-card", "--windowed", $"{width}x{height}", "--exit-after", "12",
            "--screenshot-after", "10", folder["card.png"]]);
        Assert.Equal(0, run.WaitForExit(Bound));
        var image = PngImage.Load(folder["card.png"]);
        Assert.Equal((width, height), (image.Width, image.Height));
        return image;
    }

    [WindowTheory]
    [InlineData(600, 800)]
    [InlineData(1600, 900)]
    [InlineData(420, 1000)]
    public void Art_pixels_are_whole_square_blocks_inside_a_centred_portrait_screen(int width, int height)
    {
        var image = Shoot(width, height);
        int row = height / 2;

        // the game's screen: everything between the pillarbox bands of the middle row
        int left = 0;
        while (left < width && Near(image[left, row], Pillarbox)) left++;
        int right = width;
        while (right > left && Near(image[right - 1, row], Pillarbox)) right--;
        int screenWidth = right - left;
        Assert.InRange(screenWidth, 1, width);
        Assert.InRange(Math.Abs(left - (width - right)), 0, 1);
        Assert.True(screenWidth <= height * 3 / 4 + 8, $"screen {screenWidth} wide in a {height} high window is wider than 3:4");

        // a row through the checker: every interior run of one colour has the same whole length, the scale
        int scale = CheckerScale(x => image[x, FindCheckerRow(image, left, right)], left, right);
        Assert.True(scale >= 2, $"at {width}x{height} the scale should be at least 2, measured {scale}");
        Assert.Equal(0, screenWidth % scale);

        // the same blocks in the other direction
        int column = FindCheckerColumn(image, left, right, scale);
        int vertical = CheckerScale(y => image[column, y], 0, height, vertical: true);
        Assert.Equal(scale, vertical);

        // the screen fills the window's height, but for the few rows it may give up to centre the board, and
        // what it gives up is shared above and below
        int middle = left + screenWidth / 2;
        int top = 0;
        while (top < height && Near(image[middle, top], Pillarbox)) top++;
        int bottom = height;
        while (bottom > top && Near(image[middle, bottom - 1], Pillarbox)) bottom--;
        Assert.True(height - (bottom - top) < (ScreenLayout.ROWS_FOR_PARITY + 1) * scale, $"bars of {top} and {height - bottom} above and below");
        Assert.InRange(Math.Abs(top - (height - bottom)), 0, 1);
    }

    [WindowFact]
    public void The_first_frame_already_fills_the_whole_window()
    {
        // MonoGame sizes the window after binding its context to it; the first frame was once drawn into a back
        // buffer of the window's first size, 480 rows, and the rows above them stayed black.
        using var folder = new TempFolder();
        using var run = GameRun.Start(Display, ["--test-card", "--windowed", "400x1160", "--exit-after", "3",
            "--screenshot-after", "1", folder["first.png"]]);
        Assert.Equal(0, run.WaitForExit(Bound));
        var image = PngImage.Load(folder["first.png"]);
        Assert.Equal((400, 1160), (image.Width, image.Height));
        for (int y = 0; y < image.Height; y++)
            Assert.True(Near(image[0, y], Sky) || Near(image[0, y], Pillarbox), $"left edge at y {y}: {image[0, y]}");
    }

    [WindowFact]
    public void A_wide_window_gets_pillarbox_bands_of_the_known_colour()
    {
        var image = Shoot(1600, 900);
        foreach (int y in new[] { 5, 450, 894 })
        {
            Assert.True(Near(image[2, y], Pillarbox), $"left band at y {y}: {image[2, y]}");
            Assert.True(Near(image[1597, y], Pillarbox), $"right band at y {y}: {image[1597, y]}");
        }

        Assert.True(Near(image[800, 20], Sky), $"sky at the top middle: {image[800, 20]}");
    }

    [WindowFact]
    public void Transparent_texels_and_tint_alpha_blend_the_same_straight_way()
    {
        var image = Shoot(600, 800);
        var (scale, cx, cy) = Placement(image);
        (int, int, int) half = ((255 + Sky.R) / 2, (255 + Sky.G) / 2, (255 + Sky.B) / 2);

        var texels = image[cx + -16 * scale, cy - 38 * scale];
        var tinted = image[cx + 16 * scale, cy - 38 * scale];
        var red = image[cx, cy + 32 * scale];
        Assert.True(Near(texels, half, 3), $"half-transparent texels gave {texels}, expected about {half}");
        Assert.True(Near(tinted, half, 3), $"half-alpha tint gave {tinted}, expected about {half}");
        Assert.True(Near(red, (255, 51, 51), 2), $"red tint gave {red}");
    }

    /// <summary>Scale and the window pixel of world (0, 0), measured from the checker's corners.</summary>
    private static (int Scale, int X, int Y) Placement(PngImage image)
    {
        int row = image.Height / 2;
        int left = 0;
        while (Near(image[left, row], Pillarbox)) left++;
        int right = image.Width;
        while (Near(image[right - 1, row], Pillarbox)) right--;
        int checkerRow = FindCheckerRow(image, left, right);
        int scale = CheckerScale(x => image[x, checkerRow], left, right);

        int x0 = left;
        while (Near(image[x0, checkerRow], Sky)) x0++; // the checker's left edge is world x −24
        int column = x0 + scale / 2;
        int y0 = image.Height - 1;
        while (Near(image[column, y0], Sky) || Near(image[column, y0], (255, 51, 51)) || Near(image[column, y0], Pillarbox)) y0--;
        // y0 is the last checker row on screen, i.e. the pixel just above world y −8
        return (scale, x0 + 24 * scale, y0 + 1 - 8 * scale);
    }

    private static int FindCheckerRow(PngImage image, int left, int right)
    {
        for (int y = image.Height / 2; y >= 0; y--)
        {
            int changes = 0;
            for (int x = left + 1; x < right; x++)
                if (IsBlackOrWhite(image[x, y]) && IsBlackOrWhite(image[x - 1, y]) && image[x, y] != image[x - 1, y]) changes++;
            if (changes >= 20) return y;
        }

        Assert.Fail("no row of the checker found");
        return -1;
    }

    private static int FindCheckerColumn(PngImage image, int left, int right, int scale)
    {
        int row = FindCheckerRow(image, left, right);
        int x = left;
        while (!IsBlackOrWhite(image[x, row])) x++;
        return x + 8 * scale + scale / 2;
    }

    private static int CheckerScale(Func<int, (byte R, byte G, byte B, byte A)> at, int from, int to, bool vertical = false)
    {
        var runs = new List<int>();
        int start = -1;
        for (int i = from + 1; i < to; i++)
        {
            var a = at(i - 1);
            var b = at(i);
            if (!IsBlackOrWhite(a) || !IsBlackOrWhite(b))
            {
                start = -1;
                continue;
            }

            if (a != b)
            {
                if (start >= 0) runs.Add(i - start);
                start = i;
            }
        }

        Assert.True(runs.Count >= 10, $"too few checker runs {(vertical ? "down a column" : "along a row")}: {runs.Count}");
        Assert.All(runs, r => Assert.Equal(runs[0], r));
        return runs[0];
    }

    private static bool IsBlackOrWhite((byte R, byte G, byte B, byte A) p) =>
        (p.R == 0 && p.G == 0 && p.B == 0) || (p.R == 255 && p.G == 255 && p.B == 255);

    private static bool Near((byte R, byte G, byte B, byte A) p, (int R, int G, int B) c, int tolerance = 1) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;
}
