using System.Numerics;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Anim;

/// <summary>
/// Fits the orthographic camera so the design area is always fully visible, and publishes what the camera then
/// sees (the game's <see cref="CameraView"/>) so every screen can pin its panels to the edges. Recomputed when
/// a scene starts, not on later resizes.
/// </summary>
public static class CamCtrl
{
    public enum Corner
    {
        TR = 0,
        TL = 1,
        BR = 2,
        BL = 3,
    }

    /// <summary>The design area that must fit on any screen.</summary>
    public static readonly Vector2 ROOT_SIZE = new(100, 240);

    /// <summary>The board in world units: 6 by 8 cells of 16.</summary>
    public static readonly Vector2 BOARD_SIZE = new(96, 128);

    /// <summary>
    /// How far short of the wanted view a whole-pixel view may fall, in art pixels per axis: the half pixel by
    /// which the desktop's screens may miss the design, and the pixel given up for an even view.
    /// </summary>
    public const float FIT_TOLERANCE = 1.5f;

    public static void Init(Camera cam) => Init(cam, Vector2.Zero, ROOT_SIZE);

    /// <summary>
    /// As <see cref="Init(Camera)"/>, for a screen that must also show <paramref name="atLeast"/> world units
    /// (a bigger board): the view then drops to the largest whole scale that shows that much.
    /// </summary>
    public static void Init(Camera cam, Vector2 atLeast) => Init(cam, atLeast, ROOT_SIZE);

    /// <summary>As <see cref="Init(Camera, Vector2)"/>, fitting <paramref name="root"/> instead of the design area (a zoomed-out board).</summary>
    public static void Init(Camera cam, Vector2 atLeast, Vector2 root)
    {
        (Vector2 shown, float pixelsPerUnit) = ViewFor(cam.Screen.Width, cam.Screen.Height, atLeast, root);
        cam.SetPixelView(shown, pixelsPerUnit);
        Vector2 view = cam.ViewSize;
        float s = cam.OrthographicSize;
        float hw = view.X * 0.5f;
        CameraView seen = cam.Engine.Game().View;
        var corners = new Dictionary<Corner, Vector2>
        {
            [Corner.TR] = new(hw, s),
            [Corner.TL] = new(-hw, s),
            [Corner.BR] = new(hw, -s),
            [Corner.BL] = new(-hw, -s),
        };
        seen.corners = corners;
        seen.WIDTH = corners[Corner.TR].X - corners[Corner.TL].X;
        seen.HEIGHT = corners[Corner.TR].Y - corners[Corner.BR].Y;
        seen.HALF_WIDTH = seen.WIDTH * 0.5f;
        seen.HALF_HEIGHT = seen.HEIGHT * 0.5f;
        seen.SIZE = new Vector2(seen.WIDTH, seen.HEIGHT);
        cam.Engine.Log.Info("set camera size: " + TextForm.Of(seen.SIZE));
    }

    /// <summary>
    /// Narrow screens show at least the design width and grow in height; wider ones grow the width by one design
    /// width per unit of aspect beyond the design's, which keeps the height from shrinking too fast. That view is
    /// then widened to the screen at a whole number of screen pixels per art pixel, so no art pixel is ever split
    /// or dropped, and trimmed to an even number of art pixels each way, so everything centred in it (the board,
    /// the panels) sits on whole pixels. What the screen has beyond that is margin.
    /// </summary>
    public static void SetCameraOrthographic(Camera cam)
    {
        (Vector2 view, float pixelsPerUnit) = ViewFor(cam.Screen.Width, cam.Screen.Height, Vector2.Zero);
        cam.SetPixelView(view, pixelsPerUnit);
    }

    /// <summary>The view and scale <see cref="Init(Camera, Vector2)"/> gives a screen, without touching a camera.</summary>
    public static (Vector2 view, float pixelsPerUnit) ViewFor(int screenWidth, int screenHeight, Vector2 atLeast) =>
        ViewFor(screenWidth, screenHeight, atLeast, ROOT_SIZE);

    private static (Vector2 view, float pixelsPerUnit) ViewFor(int screenWidth, int screenHeight, Vector2 atLeast, Vector2 root)
    {
        float aspect = (float)screenWidth / screenHeight;
        float rootAspect = root.X / root.Y;
        float viewWidth = aspect <= rootAspect ? root.X : root.X * (aspect - rootAspect + 1);
        Vector2 design = new(viewWidth, viewWidth / aspect);
        return WholePixelView(screenWidth, screenHeight, Vector2.Max(design, atLeast));
    }

    /// <summary>
    /// The largest whole scale (screen pixels per art pixel) at which the screen shows at least
    /// <paramref name="wanted"/>, give or take <see cref="FIT_TOLERANCE"/>, in an even number of art pixels each
    /// way. A screen too small for even one pixel per art pixel cannot keep art pixels whole on it: it gets the
    /// smallest even view that shows what is wanted, at the scale that just fits it, and the host draws that view
    /// whole and filters it down to the screen (every art pixel then still counts, none is dropped).
    /// </summary>
    public static (Vector2 view, float pixelsPerUnit) WholePixelView(int screenWidth, int screenHeight, Vector2 wanted)
    {
        float ideal = MathF.Min(screenWidth / wanted.X, screenHeight / wanted.Y);
        for (int scale = Math.Max(1, (int)MathF.Ceiling(ideal)); scale >= 1; scale--)
        {
            Vector2 view = EvenView(screenWidth, screenHeight, 1f / scale);
            if (Shows(view, wanted))
            {
                return (view, scale);
            }
        }

        var shrunk = new Vector2(EvenUp(screenWidth / ideal), EvenUp(screenHeight / ideal));
        return (shrunk, MathF.Min(screenWidth / shrunk.X, screenHeight / shrunk.Y));
    }

    private static Vector2 EvenView(int screenWidth, int screenHeight, float unitsPerPixel) =>
        new(Even(screenWidth * unitsPerPixel), Even(screenHeight * unitsPerPixel));

    /// <summary>The even number of whole art pixels in a length (at least two).</summary>
    private static float Even(float artPixels) => MathF.Max(2, 2 * MathF.Floor((artPixels + 1e-4f) / 2));

    /// <summary>The even number of whole art pixels that holds a length.</summary>
    private static float EvenUp(float artPixels) => MathF.Max(2, 2 * MathF.Ceiling((artPixels - 1e-4f) / 2));

    private static bool Shows(Vector2 view, Vector2 wanted) =>
        view.X >= wanted.X - FIT_TOLERANCE && view.Y >= wanted.Y - FIT_TOLERANCE;
}
