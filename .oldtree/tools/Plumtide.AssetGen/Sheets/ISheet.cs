using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Sheets;

/// <summary>A sprite sheet ready to be written: the image and its sprites in sheet order.</summary>
public interface ISheet
{
    /// <summary>Resource path without extension, e.g. "Textures/sprites".</summary>
    string Path { get; }

    Canvas Render();

    IReadOnlyList<SpriteRect> Sprites { get; }

    /// <summary>The pixels of the sprite at an index, or null for a hole.</summary>
    Canvas? Image(int index);
}
