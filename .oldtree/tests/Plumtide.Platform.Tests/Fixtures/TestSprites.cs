/*
 * Builds a single-colour, fully opaque sprite that covers the whole of its own new texture.
 */
using Plumtide.Platform.Rendering;

namespace Plumtide.Platform.Tests.Fixtures;

/// <summary>Sprites made in memory, for tests that do not need files.</summary>
public static class TestSprites
{
    public static Sprite Solid(string name, int width = 16, int height = 16, byte r = 255, byte g = 255, byte b = 255, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        // Four bytes per pixel, so the default 16 by 16 sprite takes 1024 bytes.
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[(i * 4) + 0] = r;
            rgba[(i * 4) + 1] = g;
            rgba[(i * 4) + 2] = b;
            rgba[(i * 4) + 3] = 255;
        }

        return new Sprite(new Texture(name, width, height, rgba), name, 0, 0, 0, width, height, pivotX, pivotY);
    }
}
