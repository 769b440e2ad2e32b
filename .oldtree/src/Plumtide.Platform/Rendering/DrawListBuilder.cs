/*
 * Rebuilds the draw list from the engine's camera, screen, sprite renderers and canvases. Build
 * copies the camera values, adds the world sprites, sorts them, appends the canvas trees and
 * finally maps all rectangles to screen pixels. That order matters: SortSprites sorts whatever the
 * list holds, so it must run before canvas items join, and FillScreenRects needs the final buffer
 * and count. The same DrawList is returned from every call, so the next Build overwrites the
 * previous result.
 */
using System.Numerics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Platform.Rendering;

/// <summary>Fills the reusable draw list; allocation-free once its buffers have grown.</summary>
internal sealed class DrawListBuilder
{
    private readonly Engine engine;
    private readonly DrawList list = new();
    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// Numbers canvas images and canvas sprites in one shared sequence, starting at 1 in each
    /// build.
    /// </summary>
    private long canvasOrder;
    /// <summary>
    /// Always replaced together with scratch and at the same length, since the merge passes swap
    /// their roles.
    /// </summary>
    private SortKey[] keys = new SortKey[64];
    private SortKey[] scratch = new SortKey[64];
    /// <summary>
    /// The spare item buffer: SortSprites fills it, hands it to the list and keeps the list's old
    /// one for the next sort.
    /// </summary>
    private DrawItem[] sorted2 = new DrawItem[64];

    public DrawListBuilder(Engine engine)
    {
        this.engine = engine;
    }

    public DrawList Build()
    {
        list.Clear();
        Camera? cam = engine.MainCamera;
        Screen screen = engine.Screen;
        list.ScreenWidth = screen.Width;
        list.ScreenHeight = screen.Height;
        if (cam != null)
        {
            Vector3 p = cam.GameObject.Position;
            list.HasCamera = true;
            list.CameraCenter = new Vector2(p.X, p.Y);
            list.OrthographicSize = cam.OrthographicSize;
            list.PixelsPerUnit = cam.PixelsPerUnit;
            list.ViewSize = cam.ViewSize;
            list.BackgroundColor = cam.BackgroundColor;
        }
        else
        {
            list.HasCamera = false;
            list.CameraCenter = Vector2.Zero;
            // Without a camera one unit is one pixel and the world origin falls on the screen
            // centre; a height of 720 gives a half height of 360.
            list.PixelsPerUnit = 1f;
            list.OrthographicSize = screen.Height * 0.5f;
            list.ViewSize = new Vector2(screen.Width, screen.Height);
            list.BackgroundColor = Color.Black;
        }

        List<SpriteRenderer> renderers = engine.World.Renderers.Items;
        for (int i = 0; i < renderers.Count; i++)
        {
            SpriteRenderer r = renderers[i];
            // Sprites under a canvas are left to AddCanvasTree; adding them here as well would
            // draw them twice.
            if (r.IsVisible && !UnderCanvas(r.GameObject))
            {
                AddRenderer(r, DrawItemKind.Sprite, r.SortingLayer, r.Sequence);
            }
        }

        SortSprites();

        CanvasPointer.OrderCanvases(engine.World.Canvases.Items, canvases);
        canvasOrder = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                AddCanvasTree(canvases[i].GameObject);
            }
        }

        FillScreenRects();
        return list;
    }

    /// <summary>
    /// Walks from the object itself up to the root, so a renderer on the canvas object counts as
    /// under it.
    /// </summary>
    private static bool UnderCanvas(GameObject obj)
    {
        for (GameObject? o = obj; o != null; o = o.Parent)
        {
            if (o.CanvasComponent != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Depth first, an object before its children and siblings in list order, so later ones are
    /// drawn on top.
    /// </summary>
    private void AddCanvasTree(GameObject obj)
    {
        // Returning here drops the whole subtree, not just this object.
        if (!obj.ActiveInHierarchy || obj.IsDestroyPending)
        {
            return;
        }

        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c is Image img)
            {
                if (img.IsVisible)
                {
                    AddImage(img);
                }
            }
            else if (c is SpriteRenderer r && r.IsVisible)
            {
                AddRenderer(r, DrawItemKind.CanvasSprite, SortingLayers.Canvas, ++canvasOrder);
            }
        }

        IReadOnlyList<GameObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            AddCanvasTree(children[i]);
        }
    }

    private void AddRenderer(SpriteRenderer r, DrawItemKind kind, int layer, long order)
    {
        GameObject obj = r.GameObject;
        // Callers check IsVisible first; the sprite is used below without a null test.
        Sprite sprite = r.Sprite!;
        Vector3 pos = obj.Position;
        Vector3 scale = obj.LossyScale;
        // The offset is in the parent's units, so it is scaled by the parent's scale and not by
        // the object's own.
        if (r.AnimOffset != Vector2.Zero)
        {
            Vector3 parentScale = obj.Parent?.LossyScale ?? Vector3.One;
            pos.X += r.AnimOffset.X * parentScale.X;
            pos.Y += r.AnimOffset.Y * parentScale.Y;
        }

        // Each negative factor mirrors once, so FlipX on an object with negative X scale cancels
        // out.
        float sx = scale.X * r.AnimScale.X * (r.FlipX ? -1f : 1f);
        float sy = scale.Y * r.AnimScale.Y * (r.FlipY ? -1f : 1f);

        float areaW;
        float areaH;
        bool tiled = r.DrawMode == DrawMode.Tiled;
        if (tiled)
        {
            areaW = r.Size.X;
            areaH = r.Size.Y;
        }
        else
        {
            areaW = sprite.Width;
            areaH = sprite.Height;
        }

        // The pivot is a fraction of the drawn area; a negative scale mirrors the area around it.
        float x0 = pos.X - (sx * sprite.Pivot.X * areaW);
        float x1 = x0 + (sx * areaW);
        float y0 = pos.Y - (sy * sprite.Pivot.Y * areaH);
        float y1 = y0 + (sy * areaH);

        // The slot may still hold an item from an earlier build, so every field must be assigned
        // here, apart from the screen rectangle that FillScreenRects sets. The reference must not
        // be used after another Add, which may move the buffer.
        ref DrawItem item = ref list.Add();
        item.Kind = kind;
        item.Sprite = sprite;
        Color c = r.Color;
        // Changes the local copy of the struct, so the animator's alpha does not build up in the
        // renderer's colour.
        c.A *= r.AnimAlpha;
        item.Color = c;
        // Mirroring puts x1 left of x0. With position 10, sx -2, pivot 0.25 and width 8, x0 is 14
        // and x1 is -2, giving X -2 and Width 16.
        item.X = MathF.Min(x0, x1);
        item.Y = MathF.Min(y0, y1);
        item.Width = MathF.Abs(x1 - x0);
        item.Height = MathF.Abs(y1 - y0);
        item.FlipX = sx < 0;
        item.FlipY = sy < 0;
        item.Tiled = tiled;
        // One tile is the scaled sprite, while the area comes from the renderer's Size: a sprite
        // 16 wide at scale 2 repeats every 32 units.
        item.TileWidth = tiled ? MathF.Abs(sprite.Width * sx) : 0;
        item.TileHeight = tiled ? MathF.Abs(sprite.Height * sy) : 0;
        item.Layer = layer;
        item.Z = pos.Z;
        item.Order = order;
        item.Source = r;
    }

    private void AddImage(Image img)
    {
        (float x, float y, float w, float h) = img.Rect.WorldRect;
        Sprite sprite = img.DisplayedSprite!;
        Vector3 scale = img.GameObject.LossyScale;
        if (img.AnimScale != Vector2.One)
        {
            // Scale the rectangle about its pivot.
            Vector2 pivot = img.Rect.Pivot;
            // The pivot point stays put: x 0, width 100 and pivot 0.5 at scale 1.2 give px 50,
            // width 120 and x -10.
            float px = x + (pivot.X * w);
            float py = y + (pivot.Y * h);
            w *= MathF.Abs(img.AnimScale.X);
            h *= MathF.Abs(img.AnimScale.Y);
            x = px - (pivot.X * w);
            y = py - (pivot.Y * h);
        }

        if (img.AnimOffset != Vector2.Zero)
        {
            Vector3 parentScale = img.GameObject.Parent?.LossyScale ?? Vector3.One;
            x += img.AnimOffset.X * parentScale.X;
            y += img.AnimOffset.Y * parentScale.Y;
        }

        ref DrawItem item = ref list.Add();
        item.Kind = DrawItemKind.CanvasImage;
        item.Sprite = sprite;
        Color c = img.Color;
        c.A *= img.AnimAlpha;
        item.Color = c;
        item.X = x;
        item.Y = y;
        item.Width = w;
        item.Height = h;
        // Mirroring and tile size follow the object's scale alone; AnimScale has only resized the
        // rectangle.
        item.FlipX = scale.X < 0;
        item.FlipY = scale.Y < 0;
        item.Tiled = img.Tiled;
        item.TileWidth = img.Tiled ? MathF.Abs(sprite.Width * scale.X) : 0;
        item.TileHeight = img.Tiled ? MathF.Abs(sprite.Height * scale.Y) : 0;
        item.Layer = SortingLayers.Canvas;
        item.Z = img.GameObject.Position.Z;
        item.Order = ++canvasOrder;
        item.Source = img;
    }

    private void FillScreenRects()
    {
        float ppu = list.PixelsPerUnit;
        float cx = list.CameraCenter.X;
        float cy = list.CameraCenter.Y;
        float halfW = list.ScreenWidth * 0.5f;
        float halfH = list.ScreenHeight * 0.5f;
        // Fetched after SortSprites and the last Add, as both can replace the list's array.
        DrawItem[] buffer = list.Buffer;
        for (int i = 0; i < list.Count; i++)
        {
            ref DrawItem item = ref buffer[i];
            item.ScreenX = ((item.X - cx) * ppu) + halfW;
            // Screen y grows downward, so the top edge, Y + Height, gives ScreenY. With screen
            // height 720, cy 0, ppu 2, Y 10 and Height 20 it is 360 - 60 = 300.
            item.ScreenY = halfH - ((item.Y + item.Height - cy) * ppu);
            item.ScreenWidth = item.Width * ppu;
            item.ScreenHeight = item.Height * ppu;
        }
    }

    /// <summary>
    /// Sorts the sprite items by layer, then larger z first, then creation order. A merge sort over small keys
    /// with reused buffers: the framework's span sort boxes its comparer, and the list is rebuilt every frame.
    /// </summary>
    private void SortSprites()
    {
        int n = list.Count;
        // Growing at least doubles the arrays; old keys need no copying because the loop below
        // refills them.
        if (keys.Length < n)
        {
            int size = Math.Max(n, keys.Length * 2);
            keys = new SortKey[size];
            scratch = new SortKey[size];
        }

        DrawItem[] items = list.Buffer;
        bool sorted = true;
        for (int i = 0; i < n; i++)
        {
            // Index remembers where the item lies, so the passes move small keys and each DrawItem
            // is copied just once at the end.
            keys[i] = new SortKey(items[i].Layer, items[i].Z, items[i].Order, i);
            if (sorted && i > 0 && Before(keys[i], keys[i - 1]))
            {
                sorted = false;
            }
        }

        // Items already in order need no merging and no buffer swap.
        if (sorted)
        {
            return;
        }

        SortKey[] src = keys;
        SortKey[] dst = scratch;
        // Merges sorted runs of 1, 2, 4 and so on until one run covers everything; five items take
        // three passes. Min cuts the last runs short, and an empty right run is simply copied.
        for (int width = 1; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n);
                int hi = Math.Min(lo + (2 * width), n);
                int a = lo;
                int b = mid;
                int o = lo;
                while (a < mid && b < hi)
                {
                    // The right run wins only when strictly before the left, so items with equal
                    // keys keep the order they were added in.
                    dst[o++] = Before(src[b], src[a]) ? src[b++] : src[a++];
                }

                while (a < mid)
                {
                    dst[o++] = src[a++];
                }

                while (b < hi)
                {
                    dst[o++] = src[b++];
                }
            }

            (src, dst) = (dst, src);
        }

        // Sized to the list's full capacity rather than n, so the swap does not shrink the list's
        // buffer.
        if (sorted2.Length < items.Length)
        {
            sorted2 = new DrawItem[items.Length];
        }

        // After the last pass and its swap, src holds the sorted keys, whichever array that is.
        for (int i = 0; i < n; i++)
        {
            sorted2[i] = items[src[i].Index];
        }

        sorted2 = list.SwapBuffer(sorted2);
    }

    private static bool Before(in SortKey a, in SortKey b)
    {
        if (a.Layer != b.Layer)
        {
            return a.Layer < b.Layer;
        }

        // Larger z sorts first and is thus drawn behind: within a layer, z 5 comes before z 1.
        if (a.Z != b.Z)
        {
            return a.Z > b.Z;
        }

        return a.Order < b.Order;
    }

    private readonly struct SortKey
    {
        public readonly int Layer;
        public readonly float Z;
        public readonly long Order;
        public readonly int Index;

        public SortKey(int layer, float z, long order, int index)
        {
            Layer = layer;
            Z = z;
            Order = order;
            Index = index;
        }
    }
}
