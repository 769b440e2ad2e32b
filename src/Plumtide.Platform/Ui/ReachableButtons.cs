using System.Numerics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Ui;

/// <summary>
/// The buttons the keyboard focus may go to: focusable buttons of navigable canvases that a pointer press
/// would take now, on screen and not covered by an image on top, in canvas draw order then hierarchy order.
/// </summary>
internal sealed class ReachableButtons
{
    private readonly Engine engine;
    private readonly CanvasPointer pointer;
    private readonly List<Canvas> ordered = new();

    public ReachableButtons(Engine engine, CanvasPointer pointer)
    {
        this.engine = engine;
        this.pointer = pointer;
    }

    /// <summary>Fills both lists afresh: each reachable button, and beside it the top canvas it is drawn on.</summary>
    public void Find(List<Button> buttons, List<Canvas> canvases)
    {
        buttons.Clear();
        canvases.Clear();
        if (engine.MainCamera == null)
        {
            return;
        }

        CanvasPointer.OrderCanvases(engine.World.Canvases.Items, ordered);
        for (int i = 0; i < ordered.Count; i++)
        {
            Canvas c = ordered[i];
            if (c.DrawAfter == null && c.IsActiveAndEnabled)
            {
                Collect(c.GameObject, c.Navigable, c, buttons, canvases);
            }
        }
    }

    private void Collect(GameObject obj, bool navigable, Canvas top, List<Button> buttons, List<Canvas> canvases)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyPending)
        {
            return;
        }

        Canvas? own = obj.CanvasComponent;
        if (own != null && !own.Destroyed && own.Navigable)
        {
            navigable = true;
        }

        if (navigable)
        {
            Button? b = obj.GetComponent<Button>();
            if (b != null && b.Focusable && b.CanBePressed && b.Image != null && Reachable(b))
            {
                buttons.Add(b);
                canvases.Add(top);
            }
        }

        IReadOnlyList<GameObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], navigable, top, buttons, canvases);
        }
    }

    /// <summary>A press somewhere on it (the middle, or towards a corner) would take it, on screen.</summary>
    private bool Reachable(Button b)
    {
        (float x, float y, float w, float h) = b.Image!.Rect.WorldRect;
        if (w <= 0 || h <= 0)
        {
            return false;
        }

        for (int i = 0; i < 5; i++)
        {
            var p = i switch
            {
                0 => new Vector2(x + (w * 0.5f), y + (h * 0.5f)),
                1 => new Vector2(x + (w * 0.25f), y + (h * 0.25f)),
                2 => new Vector2(x + (w * 0.75f), y + (h * 0.25f)),
                3 => new Vector2(x + (w * 0.25f), y + (h * 0.75f)),
                _ => new Vector2(x + (w * 0.75f), y + (h * 0.75f)),
            };
            if (OnScreen(p) && ReferenceEquals(pointer.HitButton(p), b))
            {
                return true;
            }
        }

        return false;
    }

    public bool OnScreen(Vector2 p)
    {
        Camera? cam = engine.MainCamera;
        if (cam == null)
        {
            return false;
        }

        Vector3 c = cam.GameObject.Position;
        Vector2 half = cam.ViewSize * 0.5f;
        return p.X >= c.X - half.X && p.X <= c.X + half.X && p.Y >= c.Y - half.Y && p.Y <= c.Y + half.Y;
    }
}
