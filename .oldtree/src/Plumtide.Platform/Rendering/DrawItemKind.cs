namespace Plumtide.Platform.Rendering;

public enum DrawItemKind
{
    /// <summary>A sprite renderer in the world, sorted by layer and depth.</summary>
    Sprite,

    /// <summary>A canvas image, drawn after every sprite layer in hierarchy order.</summary>
    CanvasImage,

    /// <summary>A sprite renderer that sits under a canvas, drawn with it in hierarchy order.</summary>
    CanvasSprite,
}
