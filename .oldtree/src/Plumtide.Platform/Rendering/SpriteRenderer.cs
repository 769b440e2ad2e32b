using System.Numerics;
using Plumtide.Platform.Diagnostics;

namespace Plumtide.Platform.Rendering;

/// <summary>
/// Draws a sprite at its object's world position (the sprite's pivot sits there), scaled by the object's world
/// scale, on a sorting layer. Within a layer a larger world z is drawn first (a smaller z is in front).
/// Under a canvas it is drawn with the canvas instead, in hierarchy order.
/// </summary>
public sealed class SpriteRenderer : SpriteGraphic
{
    private string sortingLayerName = "Default";

    /// <summary>One of <see cref="SortingLayers.All"/>. An unknown name draws on "Default" and is logged once.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            int index = SortingLayers.IndexOf(value);
            if (index < 0)
            {
                Engine.Log.Warning("unknown sorting layer '" + value + "' on " + GameObject.Name + "; drawing on Default");
                index = SortingLayers.Default;
            }

            sortingLayerName = value;
            SortingLayer = index;
        }
    }

    /// <summary>The layer's index in draw order (see <see cref="SortingLayers"/>).</summary>
    public int SortingLayer { get; private set; }

    public DrawMode DrawMode { get; set; } = DrawMode.Simple;

    /// <summary>The drawn area of a tiled renderer, in local units (before the object's scale).</summary>
    public Vector2 Size { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Whether it would be drawn now (enabled, active, a non-empty sprite, not hidden by its animator).</summary>
    public bool IsVisible =>
        Enabled && !Destroyed && GameObject.ActiveInHierarchy && !GameObject.IsDestroyPending &&
        Sprite != null && !Sprite.IsEmpty && !AnimHidden;

    internal override void Attached() => Engine.World.Renderers.Add(this);

    public override string ToString() =>
        $"SpriteRenderer '{GameObject.Name}' {Sprite?.Name ?? "-"} on {SortingLayers.NameOf(SortingLayer)}";
}
