using System.Numerics;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Tutorial;

/// <summary>
/// A dialog panel of the interface sheet drawn wider and taller than its art: the corners keep their pixels,
/// and the one column and the one row at the cuts repeat in between, where frame and parchment run straight.
/// The lesson's words need more room across than the popups' panel gives.
/// </summary>
public static class WidePanelArt
{
    public static void Stretch(GameObject popup, Sprite art, Vector2 size, int cutColumn, int cutRow)
    {
        int w = art.Width;
        int h = art.Height;
        int cx = Math.Clamp(cutColumn, 1, w - 2);
        int cy = Math.Clamp(cutRow, 1, h - 2);
        float totalW = MathF.Max(size.X, w);
        float totalH = MathF.Max(size.Y, h);

        Image catcher = popup.AddComponent<Image>();
        catcher.Sprite = UiSprites.Get(popup.Engine, "white");
        catcher.Color = Color.Clear;
        catcher.Rect.Size = new Vector2(totalW, totalH);

        // Columns and rows of the art: (first pixel, pixels, drawn length).
        (int from, int count, float drawn)[] cols = { (0, cx, cx), (cx, 1, 1 + totalW - w), (cx + 1, w - cx - 1, w - cx - 1) };
        (int from, int count, float drawn)[] rows = { (0, cy, cy), (cy, 1, 1 + totalH - h), (cy + 1, h - cy - 1, h - cy - 1) };
        float left = -totalW / 2;
        for (int c = 0; c < 3; c++)
        {
            float top = totalH / 2;
            for (int r = 0; r < 3; r++)
            {
                var part = new Sprite(art.Texture, art.Name + "-" + c + r, art.Index, art.X + cols[c].from, art.Y + rows[r].from,
                    cols[c].count, rows[r].count, 0.5f, 0.5f);
                GameObject obj = popup.CreateChild("panel-" + c + r);
                obj.LocalPosition = new Vector3(left + (cols[c].drawn / 2), top - (rows[r].drawn / 2), 0);
                Image image = obj.AddComponent<Image>();
                image.Sprite = part;
                image.RaycastTarget = false;
                image.Rect.Size = new Vector2(cols[c].drawn, rows[r].drawn);
                top -= rows[r].drawn;
            }

            left += cols[c].drawn;
        }
    }
}
