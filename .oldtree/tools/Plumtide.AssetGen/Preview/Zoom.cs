/*
 * Lays the chosen sprites out in equal cells, row by row, over a filled background. The cell fits
 * the largest scaled sprite, with a margin of 2 pixels on each side.
 */
using Plumtide.AssetGen.Drawing;
using Plumtide.AssetGen.Sheets;

namespace Plumtide.AssetGen.Preview;

/// <summary>A close-up of some sprites of a sheet, for looking at the art while drawing it.</summary>
public static class Zoom
{
    public static Canvas Render(ISheet sheet, IEnumerable<int> indices, int scale, int columns, Rgba back)
    {
        var sprites = sheet.Sprites;
        // Drops holes and indices past the end; at least one must remain, because Max throws on an
        // empty list.
        var list = indices.Where(i => i < sprites.Count && !sprites[i].IsHole).ToList();
        int cw = list.Max(i => sprites[i].W) * scale + 4, ch = list.Max(i => sprites[i].H) * scale + 4;
        int rows = (list.Count + columns - 1) / columns;
        var c = new Canvas(columns * cw, rows * ch);
        c.FillRect(0, 0, c.Width, c.Height, back);
        // With 3 columns, k = 4 lands in column 1 of row 1.
        for (int k = 0; k < list.Count; k++)
            c.Draw(sheet.Image(list[k])!.Scale(scale), k % columns * cw + 2, k / columns * ch + 2);
        return c;
    }
}
