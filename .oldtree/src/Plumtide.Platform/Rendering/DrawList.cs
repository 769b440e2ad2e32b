using System.Numerics;

namespace Plumtide.Platform.Rendering;

/// <summary>
/// Everything to draw this frame, back to front: the sprite layers in order ("Default" .. "fx"), within a layer
/// larger z first and then creation order, then the canvases in hierarchy order. Reused between builds.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[64];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => new(items, 0, Count);

    public ref readonly DrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref items[index];
        }
    }

    /// <summary>False when no camera is active: the world rectangles are then mapped with one pixel per unit around the origin.</summary>
    public bool HasCamera { get; internal set; }

    public Vector2 CameraCenter { get; internal set; }

    /// <summary>Half the visible world height.</summary>
    public float OrthographicSize { get; internal set; }

    public float PixelsPerUnit { get; internal set; }

    /// <summary>The world the camera shows, centred on the screen; the screen beyond it is margin.</summary>
    public Vector2 ViewSize { get; internal set; }

    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    public Color BackgroundColor { get; internal set; }

    internal DrawItem[] Buffer => items;

    /// <summary>Swaps in another buffer holding the same count of items (the sorted copy).</summary>
    internal DrawItem[] SwapBuffer(DrawItem[] other)
    {
        DrawItem[] old = items;
        items = other;
        return old;
    }

    internal void Clear() => Count = 0;

    internal ref DrawItem Add()
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        return ref items[Count++];
    }
}
