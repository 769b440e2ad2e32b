using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Art;

/// <summary>One of the matchable colours: its name (as the game names it), silhouette and ramp.</summary>
public sealed record ColourPiece(string Name, Mask Shape, Ramp Ramp)
{
    public static readonly ColourPiece[] All =
    {
        new("red", Shapes.Circle, Palette.Red),
        new("blue", Shapes.Diamond, Palette.Blue),
        new("yellow", Shapes.Star, Palette.Yellow),
        new("cyan", Shapes.Triangle, Palette.Cyan),
        new("pink", Shapes.Heart, Palette.Pink),
        new("orange", Shapes.Square, Palette.Orange),
    };

    public Canvas Sprite()
    {
        var c = new Canvas(16, 16);
        Painter.Shape(c, Shape, Ramp);
        return PixelArt.WithDropShadow(c);
    }
}
