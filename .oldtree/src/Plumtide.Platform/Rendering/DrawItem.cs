using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Rendering;

/// <summary>
/// One thing to draw. World rectangles have y up; screen rectangles are pixels from the top-left corner with
/// y down. A tiled item covers its rectangle with whole tiles of TileWidth x TileHeight starting at its
/// bottom-left corner (in world terms); the last row and column are cut off at the rectangle's edge.
/// </summary>
public struct DrawItem
{
    public DrawItemKind Kind;
    public Sprite Sprite;

    /// <summary>The final tint: the component's colour with the animator's alpha multiplied in.</summary>
    public Color Color;

    /// <summary>Left edge in world units.</summary>
    public float X;

    /// <summary>Bottom edge in world units.</summary>
    public float Y;

    public float Width;
    public float Height;
    public bool FlipX;
    public bool FlipY;
    public bool Tiled;
    public float TileWidth;
    public float TileHeight;

    /// <summary>Sorting layer index; <see cref="SortingLayers.Canvas"/> for canvas items.</summary>
    public int Layer;

    /// <summary>World z (larger drawn first within a layer).</summary>
    public float Z;

    /// <summary>Tie-breaker: creation order for sprites, hierarchy order for canvas items.</summary>
    public long Order;

    public float ScreenX;
    public float ScreenY;
    public float ScreenWidth;
    public float ScreenHeight;

    /// <summary>The renderer or image that produced the item.</summary>
    public Component Source;

    public readonly GameObject GameObject => Source.GameObject;

    public override readonly string ToString() =>
        $"{Kind} {Sprite?.Name} '{Source?.GameObject.Name}' layer {SortingLayers.NameOf(Layer)} z {Z} at ({X}, {Y}) {Width}x{Height}";
}
