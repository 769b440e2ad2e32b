/*
 * Checks that the camera's screen and world conversions undo each other, with the camera off the
 * origin so that a forgotten offset shows up.
 */
using System.Numerics;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(600, 800, 120)]
    [InlineData(1080, 2400, 124)]
    [InlineData(1, 1, 10)]
    public void Screen_and_world_points_convert_both_ways(int w, int h, float size)
    {
        using var host = new TestHost(w, h);
        Camera? cam = null;
        host.Register("S", s =>
        {
            var o = s.CreateObject("cam");
            o.LocalPosition = new Vector3(3, -7, -10);
            cam = o.AddComponent<Camera>();
            cam.OrthographicSize = size;
        });
        host.Boot("S");

        Vector3 centre = cam!.ScreenToWorldPoint(new Vector3(w / 2f, h / 2f, 0));
        Assert.Equal(3f, centre.X, 4);
        Assert.Equal(-7f, centre.Y, 4);

        Vector3 topLeft = cam.ScreenToWorldPoint(new Vector3(0, 0, 0));
        // OrthographicSize is half the view height, and half the width follows from the aspect. At
        // 600 x 800 and size 120 the half width is 90, so the top left corner is (-87, 113).
        // Screen y grows downwards and world y upwards.
        Assert.Equal(3f - (size * w / h), topLeft.X, 3);
        Assert.Equal(-7f + size, topLeft.Y, 3);

        var world = new Vector3(12.5f, 40.25f, 0);
        Vector3 back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(2 * size * w / h, cam.ViewSize.X, 3);
    }
}
