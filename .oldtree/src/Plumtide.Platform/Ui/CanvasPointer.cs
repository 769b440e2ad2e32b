/*
 * Turns pointer movement and button state into presses and clicks on canvas buttons. Update runs
 * once a frame and converts the pointer to world space, drops a press that can no longer continue,
 * then handles going down before going up. HitButton finds the button through TopImage, which
 * walks the canvases from front to back and searches each tree with TopIn. The held button is kept
 * between frames, so a release always goes to the button that took the press. OrderCanvases fixes
 * the stacking that this search relies on.
 */
using System.Numerics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Ui;

/// <summary>
/// Routes the pointer (mouse, or the first touch) to canvas buttons once per frame. On a press the topmost
/// pointer-catching image under the pointer is found (canvases by sort order, then hierarchy order); the button
/// on that image's object or its nearest ancestor takes the press. The release clicks it if the pointer is
/// still over it.
/// </summary>
internal sealed class CanvasPointer
{
    private readonly Engine engine;
    /// <summary>
    /// Reused by each hit test to avoid a new list; its contents are rebuilt every time.
    /// </summary>
    private readonly List<Canvas> ordered = new();
    /// <summary>
    /// The button holding the current press, or null; while it is set no other button can be
    /// pressed.
    /// </summary>
    private Button? pressed;

    public CanvasPointer(Engine engine)
    {
        this.engine = engine;
    }

    public void Update()
    {
        GameInput input = engine.Input;
        Camera? cam = engine.MainCamera;
        if (cam == null)
        {
            return;
        }

        Vector3 world3 = cam.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0));
        var world = new Vector2(world3.X, world3.Y);

        // A held button that was disabled, hidden or marked for destruction is released without a
        // click, which restores its image. One already destroyed is only forgotten.
        if (pressed != null && (pressed.IsDestroyed || !pressed.CanBePressed))
        {
            if (!pressed.IsDestroyed)
            {
                pressed.EndPress(click: false);
            }

            pressed = null;
        }

        // Down is handled before up, so a quick tap with both in one frame still presses and
        // clicks.
        if (input.PointerWentDown && pressed == null)
        {
            Button? target = HitButton(world);
            if (target != null)
            {
                pressed = target;
                target.BeginPress();
            }
        }

        if (input.PointerWentUp && pressed != null)
        {
            // The field is cleared first because EndPress runs click listeners, which must find no
            // press still held.
            Button b = pressed;
            pressed = null;
            // Checked afresh, since press listeners may have disabled or covered the button in
            // this same update.
            bool over = b.CanBePressed && HitButton(world) == b;
            b.EndPress(over);
        }
    }

    /// <summary>The button that a press at this world point would take, or null.</summary>
    public Button? HitButton(Vector2 world)
    {
        Image? top = TopImage(world);
        if (top == null)
        {
            return null;
        }

        for (GameObject? o = top.GameObject; o != null; o = o.Parent)
        {
            Button? b = o.GetComponent<Button>();
            if (b != null)
            {
                // The nearest button decides: one that cannot be pressed swallows the press
                // instead of passing it to a button further up.
                return b.CanBePressed ? b : null;
            }
        }

        return null;
    }

    private Image? TopImage(Vector2 world)
    {
        OrderCanvases(engine.World.Canvases.Items, ordered);
        // The list runs from back to front, so walking it backwards meets the topmost canvas
        // first.
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            Canvas c = ordered[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            Image? hit = TopIn(c.GameObject, world);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>
    /// Searches in reverse drawing order: later siblings first, and children before their parent's
    /// own images, because they are drawn over it. An inactive object hides its whole subtree from
    /// the pointer.
    /// </summary>
    private static Image? TopIn(GameObject obj, Vector2 world)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyPending)
        {
            return null;
        }

        IReadOnlyList<GameObject> children = obj.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            Image? hit = TopIn(children[i], world);
            if (hit != null)
            {
                return hit;
            }
        }

        IReadOnlyList<Component> comps = obj.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Image img && img.RaycastTarget && img.Enabled && !img.Destroyed && img.Rect.Contains(world))
            {
                return img;
            }
        }

        return null;
    }

    /// <summary>Top-level canvases (not nested in another) by sort order, then creation order.</summary>
    internal static void OrderCanvases(List<Canvas> source, List<Canvas> result)
    {
        result.Clear();
        bool overlays = false;
        for (int i = 0; i < source.Count; i++)
        {
            Canvas c = source[i];
            if (c.Destroyed || HasCanvasAncestor(c.GameObject))
            {
                continue;
            }

            if (c.DrawAfter != null)
            {
                overlays = true;
                continue;
            }

            int at = result.Count;
            // The strict comparison keeps equal sort orders in source order. Adding 0 to 0, 5
            // gives 0, 0, 5 with the new one second.
            while (at > 0 && result[at - 1].SortOrder > c.SortOrder)
            {
                at--;
            }

            result.Insert(at, c);
        }

        if (!overlays)
        {
            return;
        }

        // Overlays wait for this second pass because the canvas they follow must already be in the
        // list. An overlay whose canvas is not listed is left out.
        for (int i = 0; i < source.Count; i++)
        {
            Canvas c = source[i];
            if (c.DrawAfter != null && !c.Destroyed)
            {
                int target = result.IndexOf(c.DrawAfter);
                if (target >= 0)
                {
                    result.Insert(target + 1, c);
                }
            }
        }
    }

    /// <summary>
    /// Starts at the parent, so an object's own canvas does not count as an ancestor.
    /// </summary>
    internal static bool HasCanvasAncestor(GameObject obj)
    {
        for (GameObject? p = obj.Parent; p != null; p = p.Parent)
        {
            if (p.CanvasComponent != null)
            {
                return true;
            }
        }

        return false;
    }
}
