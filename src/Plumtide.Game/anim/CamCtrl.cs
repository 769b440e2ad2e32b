using System.Numerics;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Anim;

/// <summary>
/// Fits the orthographic camera so the design area is always fully visible, and publishes what the camera then
/// sees so every screen can pin its panels to the edges. Recomputed when a scene starts, not on later resizes.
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
    public static Vector2 ROOT_SIZE = new(100, 240);

    /// <summary>The board in world units: 6 by 8 cells of 16.</summary>
    public static Vector2 BOARD_SIZE = new(96, 128);

    public static float WIDTH;
    public static float HEIGHT;
    public static Vector2 SIZE;
    public static float HALF_WIDTH;
    public static float HALF_HEIGHT;

    /// <summary>The visible world's corners relative to the camera centre.</summary>
    public static Dictionary<Corner, Vector2> corners = new();

    public static void Init(Camera cam)
    {
        SetCameraOrthographic(cam);
        float s = cam.OrthographicSize;
        float w = cam.Screen.Width;
        float h = cam.Screen.Height;
        corners = new Dictionary<Corner, Vector2>
        {
            [Corner.TR] = new(s * w / h, s),
            [Corner.TL] = new(-s * w / h, s),
            [Corner.BR] = new(s * w / h, -s),
            [Corner.BL] = new(-s * w / h, -s),
        };
        WIDTH = corners[Corner.TR].X - corners[Corner.TL].X;
        HEIGHT = corners[Corner.TR].Y - corners[Corner.BR].Y;
        HALF_WIDTH = WIDTH * 0.5f;
        HALF_HEIGHT = HEIGHT * 0.5f;
        SIZE = new Vector2(WIDTH, HEIGHT);
        cam.Engine.Log.Info("set camera size: " + TextForm.Of(SIZE));
    }

    /// <summary>
    /// Narrow screens show exactly the design width and grow in height; wider ones grow the width by one design
    /// width per unit of aspect beyond the design's, which keeps the height from shrinking too fast.
    /// </summary>
    public static void SetCameraOrthographic(Camera cam)
    {
        float aspect = (float)cam.Screen.Width / cam.Screen.Height;
        float rootAspect = ROOT_SIZE.X / ROOT_SIZE.Y;
        float viewWidth = aspect <= rootAspect ? ROOT_SIZE.X : ROOT_SIZE.X * (aspect - rootAspect + 1);
        cam.OrthographicSize = viewWidth * 0.5f / aspect;
    }
}
