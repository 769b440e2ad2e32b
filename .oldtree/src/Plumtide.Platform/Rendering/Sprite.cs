using System.Numerics;

namespace Plumtide.Platform.Rendering;

/// <summary>
/// A rectangle of a sheet with a pivot. One texture pixel is one world unit, so a 16x16 sprite covers 16x16
/// units before scaling.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string name, int index, int x, int y, int width, int height, float pivotX, float pivotY)
    {
        Texture = texture;
        Name = name;
        Index = index;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = new Vector2(pivotX, pivotY);
    }

    public Texture Texture { get; }

    public string Name { get; }

    /// <summary>Position in its sheet's sprite list.</summary>
    public int Index { get; }

    /// <summary>Left edge of the rectangle in texture pixels.</summary>
    public int X { get; }

    /// <summary>Top edge of the rectangle in texture pixels (texture rows grow downward).</summary>
    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pivot in normalised rectangle coordinates, (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Size in world units (equals the pixel size).</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>A hole in the sheet that only keeps later indices in place.</summary>
    public bool IsEmpty => Width == 0 || Height == 0;

    /// <summary>Lower-left corner of the sprite relative to its pivot, in local units.</summary>
    public Vector2 BoundsMin => new(-Pivot.X * Width, -Pivot.Y * Height);

    /// <summary>Centre of the sprite relative to its pivot, in local units.</summary>
    public Vector2 BoundsCenter => BoundsMin + (Size * 0.5f);

    /// <summary>The pixel at (x, y) of this sprite's rectangle, y counted from its top row.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width}x{Height} sprite {Name}");
        }

        return Texture.GetPixel(X + x, Y + y);
    }

    public override string ToString() => $"{Name} #{Index} ({Texture.Name})";
}
