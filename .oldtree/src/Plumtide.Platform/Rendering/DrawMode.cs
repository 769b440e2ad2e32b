namespace Plumtide.Platform.Rendering;

public enum DrawMode
{
    /// <summary>The sprite at its own size (times the object's scale).</summary>
    Simple,

    /// <summary>The sprite repeated to fill <see cref="SpriteRenderer.Size"/>, whole tiles from the area's bottom-left corner.</summary>
    Tiled,
}
