/*
 * Lays the sheet's sprites that are not holes out in a grid of equal cells, sized by a first pass
 * over the sprites so that the largest one and the longest name both fit. Render then draws each
 * cell as a checkerboard, the scaled image and two lines of text.
 */
using Plumtide.AssetGen.Drawing;
using Plumtide.AssetGen.Sheets;

namespace Plumtide.AssetGen.Preview;

/// <summary>
/// A picture of every sprite of a sheet, doubled, with its index and name under it: what the art looks like
/// and where each sprite sits, at a glance.
/// </summary>
public static class ContactSheet
{
    private const int Columns = 8;
    private const int LabelH = 14;

    public static Canvas Render(ISheet sheet, int scale = 2)
    {
        var sprites = sheet.Sprites;
        int maxW = 0, maxH = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            if (sprites[i].IsHole) continue;
            maxW = Math.Max(maxW, sprites[i].W * scale);
            maxH = Math.Max(maxH, sprites[i].H * scale);
        }
        // Max throws on an empty sequence, hence the guard for a sheet without sprites.
        int longest = sprites.Count == 0 ? 0 : sprites.Max(s => TinyFont.Width(s.Name));
        int cellW = Math.Max(Math.Max(maxW, longest), 40) + 8;
        int cellH = maxH + LabelH + 6;
        var shown = Enumerable.Range(0, sprites.Count).Where(i => !sprites[i].IsHole).ToList();
        // Rounds up: 9 shown sprites give (9 + 7) / 8 = 2 rows.
        int rows = (shown.Count + Columns - 1) / Columns;
        var c = new Canvas(Columns * cellW, Math.Max(1, rows) * cellH + 12);
        c.FillRect(0, 0, c.Width, c.Height, Rgba.Hex("241c34"));
        TinyFont.Draw(c, 4, 4, sheet.Path, Rgba.Hex("fff6e6"));
        for (int k = 0; k < shown.Count; k++)
        {
            int i = shown[k];
            SpriteRect s = sprites[i];
            // The 14 pixels clear the path drawn at the top.
            int ox = k % Columns * cellW + 4, oy = k / Columns * cellH + 14;
            Checker(c, ox, oy, s.W * scale, s.H * scale);
            Canvas? image = sheet.Image(i);
            if (image != null) c.Draw(image.Scale(scale), ox, oy);
            // Prints the sheet index i, not the position k, since skipped holes make the two
            // differ.
            TinyFont.Draw(c, ox, oy + maxH + 2, i.ToString(), Rgba.Hex("ffca2a"));
            TinyFont.Draw(c, ox, oy + maxH + 8, s.Name, Rgba.Hex("e6dcf0"));
        }
        return c;
    }

    private static void Checker(Canvas c, int x, int y, int w, int h)
    {
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                c[x + i, y + j] = ((i / 4) + (j / 4)) % 2 == 0 ? Rgba.Hex("3a3050") : Rgba.Hex("443a5c");
    }
}
