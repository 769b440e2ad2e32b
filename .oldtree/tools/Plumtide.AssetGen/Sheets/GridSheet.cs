/*
 * Stores canvases by cell index and derives positions from that index only when Sprites or Render
 * is asked. Set guards the rules the others rely on: exact cell size, one image per index and
 * unique names. Gaps are kept as empty entries, so list position and index agree.
 */
using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Sheets;

/// <summary>
/// A sheet of equal cells where a sprite's index is its cell (row-major). Unfilled cells are holes, so
/// fixed indices stay where the game's lookups expect them.
/// </summary>
public sealed class GridSheet : ISheet
{
    private readonly int columns;
    private readonly int cellW;
    private readonly int cellH;
    private readonly SortedDictionary<int, (string Name, Canvas Image)> cells = new();

    public GridSheet(string path, int columns, int cellW, int cellH)
    {
        Path = path;
        this.columns = columns;
        this.cellW = cellW;
        this.cellH = cellH;
    }

    public string Path { get; }

    /// <summary>
    /// Highest filled index plus one: with only cells 0 and 5 set it is 6, and holes after the last
    /// sprite are not counted.
    /// </summary>
    public int Count => cells.Count == 0 ? 0 : cells.Keys.Max() + 1;

    public void Set(int index, string name, Canvas image)
    {
        // The checks come before the store, so a rejected image leaves the sheet unchanged.
        if (image.Width != cellW || image.Height != cellH)
            throw new ArgumentException($"{name}: {image.Width}x{image.Height} in a {cellW}x{cellH} grid");
        if (cells.ContainsKey(index))
            throw new ArgumentException($"index {index} taken by {cells[index].Name}, wanted by {name}");
        if (cells.Values.Any(c => c.Name == name))
            throw new ArgumentException($"sprite name {name} used twice");
        cells[index] = (name, image);
    }

    public bool IsFree(int index) => !cells.ContainsKey(index);

    /// <summary>
    /// Builds a new list on each read. With 16 columns of 8x8 cells, index 18 sits at x 16, y 8; a
    /// hole gets zero size, which makes IsHole true.
    /// </summary>
    public IReadOnlyList<SpriteRect> Sprites
    {
        get
        {
            var list = new List<SpriteRect>();
            for (int i = 0; i < Count; i++)
                list.Add(cells.TryGetValue(i, out var c)
                    ? new SpriteRect(c.Name, i % columns * cellW, i / columns * cellH, cellW, cellH)
                    : new SpriteRect("", 0, 0, 0, 0));
            return list;
        }
    }

    public Canvas? Image(int index) => cells.TryGetValue(index, out var c) ? c.Image : null;

    public Canvas Render()
    {
        // Rounds up, so 17 sprites in 16 columns take 2 rows; an empty sheet still gets one row of
        // height.
        int rows = (Count + columns - 1) / columns;
        var sheet = new Canvas(columns * cellW, Math.Max(1, rows) * cellH);
        foreach (var (index, cell) in cells)
            sheet.Copy(cell.Image, index % columns * cellW, index / columns * cellH);
        return sheet;
    }
}
