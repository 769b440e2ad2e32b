using System.Globalization;
using System.Numerics;
using Plumtide.Desktop.Rendering;
using Plumtide.Desktop.Tests.Harness;
using Plumtide.Game.Anim;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>
/// A window resized under a running scene: the game laid itself out for its screen when the scene started,
/// so the picture must stay whole, only zoomed and framed by bars, until the next scene takes the new shape.
/// </summary>
[Collection(WindowCollection.NAME)]
public class ResizeTests(XvfbServer x)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);
    private static readonly (int R, int G, int B) Pillarbox = (22, 18, 34);
    private static readonly PortraitViewFit Fit = new();

    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    [WindowFact(needsXdotool: true)]
    public void A_scene_keeps_its_whole_picture_through_a_resize_and_the_next_scene_takes_the_new_shape()
    {
        using var home = new TempFolder();
        string Shot(string name) => home[name + ".png"];
        using var run = GameRun.Start(Display, ["--windowed", "600x800", "--seed", "7", "--data-dir", home["data"],
            "--screenshot-after", "120", Shot("title"),
            "--screenshot-after", "300", Shot("title-resized"),
            "--screenshot-after", "600", Shot("play"),
            "--screenshot-after", "800", Shot("play-resized"),
            "--exit-after", "805"]);
        string window = Xdotool.WaitForWindow(Display, "Plumtide", Bound);

        var first = ScreenLayout.Compute(600, 800, Fit);
        AwaitShot(run, "title");
        Xdotool.Run(Display, "windowsize", window, "900", "700");
        AwaitShot(run, "title-resized");
        Xdotool.Run(Display, "key", "space");
        AwaitShot(run, "play");
        Xdotool.Run(Display, "windowsize", window, "420", "1000");
        AwaitShot(run, "play-resized");
        Assert.Equal(0, run.WaitForExit(Bound));

        // The title, shown whole at the largest whole zoom that fits the shorter window.
        var heldTitle = first.Refit(900, 700);
        Assert.Equal(3, heldTitle.Zoom);
        Assert.Equal(3, Picture(heldTitle).Zoom);
        AssertWholePicture(PngImage.Load(Shot("title-resized")), heldTitle);

        // The camera was fitted once for the first window's screen and once, when play began, for the new one.
        var second = ScreenLayout.Compute(900, 700, Fit);
        var fitted = run.Output.Where(l => l.StartsWith("set camera size: ", StringComparison.Ordinal)).ToList();
        Assert.True(fitted.Count == 2, string.Join('\n', fitted));
        Assert.Equal(CameraLine(first), fitted[0]);
        Assert.Equal(CameraLine(second), fitted[1]);
        var play = PngImage.Load(Shot("play"));
        AssertWholePicture(play, second);

        // Play, squeezed narrower: the same picture, board edges and all, only bigger and framed on all sides.
        var heldPlay = second.Refit(420, 1000);
        Assert.NotEqual(ScreenLayout.Compute(420, 1000, Fit).TargetWidth, heldPlay.TargetWidth);
        var resized = PngImage.Load(Shot("play-resized"));
        AssertWholePicture(resized, heldPlay);
        var (all, leftEdge, rightEdge) = Agreement(play, Picture(second), resized, Picture(heldPlay));
        // a blink or a sparkle may differ between the two moments; a cut or a shifted picture differs everywhere
        Assert.True(all >= 0.97, $"only {all:P1} of the art pixels agree");
        Assert.True(leftEdge >= 0.95 && rightEdge >= 0.95, $"the outer columns agree {leftEdge:P1} (left) and {rightEdge:P1} (right)");
    }

    private static void AwaitShot(GameRun run, string name) =>
        run.WaitForLine(l => l.StartsWith("screenshot: ", StringComparison.Ordinal) && l.EndsWith(name + ".png", StringComparison.Ordinal), Bound);

    /// <summary>The camera's whole-pixel view of the design on the layout's screen, and its scale.</summary>
    private static (Vector2 View, float PixelsPerUnit) CameraView(ScreenLayout layout)
    {
        var (w, h) = Fit.ViewSize(layout.ScreenWidth, layout.ScreenHeight);
        return CamCtrl.WholePixelView(layout.ScreenWidth, layout.ScreenHeight, new Vector2((float)w, (float)h));
    }

    private static PicturePlacement Picture(ScreenLayout layout)
    {
        var (view, ppu) = CameraView(layout);
        return PicturePlacement.Of(layout, view.X, view.Y, ppu);
    }

    private static string CameraLine(ScreenLayout layout)
    {
        var (view, _) = CameraView(layout);
        return string.Create(CultureInfo.InvariantCulture, $"set camera size: ({view.X:0.0}, {view.Y:0.0})");
    }

    /// <summary>
    /// The picture fills exactly its rectangle: pillarbox right outside it on every side that has a bar, and
    /// the game's own colours along every edge inside it.
    /// </summary>
    private static void AssertWholePicture(PngImage image, ScreenLayout window)
    {
        Assert.Equal((window.WindowWidth, window.WindowHeight), (image.Width, image.Height));
        var l = Picture(window);
        int left = l.Left, top = l.Top, right = l.Left + l.ShownWidth - 1, bottom = l.Top + l.ShownHeight - 1;
        for (int y = top; y <= bottom; y += 7)
        {
            if (left > 0) Assert.True(IsBar(image, left - 1, y), $"no bar left of the picture at y {y}");
            if (right < image.Width - 1) Assert.True(IsBar(image, right + 1, y), $"no bar right of the picture at y {y}");
            Assert.False(IsBar(image, left, y), $"the picture's left edge is missing at y {y}");
            Assert.False(IsBar(image, right, y), $"the picture's right edge is missing at y {y}");
        }

        for (int x = left; x <= right; x += 7)
        {
            if (top > 0) Assert.True(IsBar(image, x, top - 1), $"no bar above the picture at x {x}");
            if (bottom < image.Height - 1) Assert.True(IsBar(image, x, bottom + 1), $"no bar below the picture at x {x}");
            Assert.False(IsBar(image, x, top), $"the picture's top edge is missing at x {x}");
            Assert.False(IsBar(image, x, bottom), $"the picture's bottom edge is missing at x {x}");
        }
    }

    /// <summary>How many art pixels read the same in both pictures, overall and in the outermost columns.</summary>
    private static (double All, double Left, double Right) Agreement(PngImage a, PicturePlacement la, PngImage b, PicturePlacement lb)
    {
        int same = 0, left = 0, right = 0;
        for (int ty = 0; ty < la.TargetHeight; ty++)
            for (int tx = 0; tx < la.TargetWidth; tx++)
            {
                bool ok = Near(ArtPixel(a, la, tx, ty), ArtPixel(b, lb, tx, ty));
                if (!ok) continue;
                same++;
                if (tx == 0) left++;
                if (tx == la.TargetWidth - 1) right++;
            }

        double rows = la.TargetHeight;
        return ((double)same / (la.TargetWidth * la.TargetHeight), left / rows, right / rows);
    }

    private static (byte R, byte G, byte B, byte A) ArtPixel(PngImage image, PicturePlacement l, int tx, int ty)
    {
        int zoom = (int)l.Zoom;
        return image[l.Left + tx * zoom + zoom / 2, l.Top + ty * zoom + zoom / 2];
    }

    private static bool IsBar(PngImage image, int x, int y) => Near(image[x, y], (Pillarbox.R, Pillarbox.G, Pillarbox.B, 255));

    private static bool Near((byte R, byte G, byte B, byte A) p, (int R, int G, int B, int A) q) =>
        Math.Abs(p.R - q.R) <= 2 && Math.Abs(p.G - q.G) <= 2 && Math.Abs(p.B - q.B) <= 2;
}
