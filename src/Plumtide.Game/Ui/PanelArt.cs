using System.Numerics;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui;

/// <summary>
/// A dialog panel of the interface sheet drawn taller than its art: the part above a cut row and the part
/// below it keep their pixels, and the one row at the cut is repeated in between. The frame and parchment
/// run straight down there, so the panel grows without a seam and its banner keeps its look.
/// </summary>
public static class PanelArt
{
    /// <summary>
    /// Makes the panel's picture on <paramref name="popup"/>: an image of the whole size that catches the pointer
    /// (so nothing under the panel is pressed) and the three slices as pictures over it.
    /// </summary>
    public static void Stretch(GameObject popup, Sprite art, float height, int cutRow)
    {
        int h = art.Height;
        int cut = Math.Clamp(cutRow, 1, h - 2);
        float total = MathF.Max(height, h);
        float extra = total - h;

        Image catcher = popup.AddComponent<Image>();
        catcher.Sprite = UiSprites.Get(popup.Engine, "white");
        catcher.Color = Color.Clear;
        catcher.Rect.Size = new Vector2(art.Width, total);

        float top = total / 2;
        Slice(popup, "panel-top", art, 0, cut, top - (cut / 2f));
        Slice(popup, "panel-middle", art, cut, 1, top - cut - ((1 + extra) / 2f), 1 + extra);
        int below = h - cut - 1;
        Slice(popup, "panel-bottom", art, cut + 1, below, -top + (below / 2f));
    }

    private static void Slice(GameObject popup, string name, Sprite art, int row, int rows, float y, float? drawnHeight = null)
    {
        var part = new Sprite(art.Texture, art.Name + "-" + name, art.Index, art.X, art.Y + row, art.Width, rows, 0.5f, 0.5f);
        GameObject obj = popup.CreateChild(name);
        obj.LocalPosition = new Vector3(0, y, 0);
        Image image = obj.AddComponent<Image>();
        image.Sprite = part;
        image.RaycastTarget = false;
        image.Rect.Size = new Vector2(art.Width, drawnHeight ?? rows);
    }
}
