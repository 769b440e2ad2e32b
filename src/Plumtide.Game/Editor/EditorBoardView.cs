using System.Numerics;
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Ui;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Editor;

/// <summary>
/// The edited board on screen: per cell its floor, armour, piece and the piece's add-ons, drawn in the play
/// scene's layers from the definition as it stands (placeholders show as themselves), and the keyboard's
/// cursor. Cells are always the sprites' own 16 units: the editor fits its camera to the board instead of
/// shrinking the board, so every outline and eye stays.
/// </summary>
public sealed class EditorBoardView
{
    private readonly Engine engine;
    private readonly GameObject root;
    private readonly List<CellSprites> cells = new();
    private SpriteRenderer? cursor;
    private int columns;
    private int rows;

    private sealed class CellSprites
    {
        public SpriteRenderer floor { get => field ?? throw NotSet.Of(this); set; }
        public SpriteRenderer armour { get => field ?? throw NotSet.Of(this); set; }
        public SpriteRenderer piece { get => field ?? throw NotSet.Of(this); set; }
        public SpriteRenderer cage { get => field ?? throw NotSet.Of(this); set; }
        public SpriteRenderer marker { get => field ?? throw NotSet.Of(this); set; }
    }

    public EditorBoardView(Scene scene)
    {
        engine = scene.Engine;
        root = scene.CreateObject("edited-board");
    }

    public GameObject Root => root;

    /// <summary>World units per cell as drawn.</summary>
    public float CellSize => EditorLayout.CELL;

    public bool CursorShown => cursor != null && cursor.Enabled;

    public void SetVisible(bool visible) => root.SetActive(visible);

    /// <summary>Draws the definition; the board's sprites are made again only when its size changed.</summary>
    public void Show(BoardData data, EditorLayout layout)
    {
        if (data.width != columns || data.height != rows || cells.Count != data.length)
        {
            Build(data.width, data.height);
        }

        root.LocalPosition = new Vector3(BoardCentre(layout), 0);

        int player = data.players.Length > 0 ? data.players[0] : -1;
        for (int n = 0; n < cells.Count; n++)
        {
            CellSprites c = cells[n];
            Tile.ID tile = data.tiles[n];
            Coin.ID coin = n == player ? Coin.ID.PLAYER : data.coins[n];
            c.floor.Sprite = EditorSprites.Get(engine, EditorSprites.FloorName(tile));
            c.armour.Enabled = (tile & Tile.ID.ARMOUR) != 0;
            c.piece.Sprite = EditorSprites.Get(engine, EditorSprites.PieceName(coin));
            c.piece.SortingLayerName = n == player ? "Players" : "Coins";
            string? cage = EditorSprites.CageName(coin);
            c.cage.Enabled = cage != null;
            if (cage != null)
            {
                c.cage.Sprite = EditorSprites.Get(engine, cage);
            }

            c.marker.Enabled = (coin & Coin.ID.MARKER) != 0;
        }
    }

    /// <summary>The cell under a world point, or -1.</summary>
    public int CellAt(Vector2 world)
    {
        if (columns == 0 || !root.ActiveInHierarchy)
        {
            return -1;
        }

        Vector3 origin = root.Position;
        float lx = (world.X - origin.X) / EditorLayout.CELL;
        float ly = (world.Y - origin.Y) / EditorLayout.CELL;
        int x = (int)MathF.Floor(lx + (columns / 2f));
        int y = (int)MathF.Floor((rows / 2f) - ly);
        return x >= 0 && x < columns && y >= 0 && y < rows ? x + (y * columns) : -1;
    }

    /// <summary>World centre of a cell.</summary>
    public Vector2 CellCentre(int cell)
    {
        Vector3 local = Local(cell % columns, cell / columns, 0);
        Vector3 origin = root.Position;
        return new Vector2(origin.X + local.X, origin.Y + local.Y);
    }

    public void ShowCursor(int cell, bool shown)
    {
        if (cursor == null)
        {
            return;
        }

        cursor.Enabled = shown && cell >= 0 && cell < cells.Count;
        if (cursor.Enabled)
        {
            cursor.GameObject.LocalPosition = Local(cell % columns, cell / columns, 0);
        }
    }

    /// <summary>
    /// The middle of the board region, moved so the board's edges fall on whole units: a board of an odd
    /// number of cells has its middle in a cell's middle, half a cell off the region's centre otherwise.
    /// </summary>
    private Vector2 BoardCentre(EditorLayout layout)
    {
        (Vector2 centre, _) = layout.BoardRegion;
        float left = MathF.Round(centre.X - (columns * EditorLayout.CELL / 2f));
        float top = MathF.Round(centre.Y + (rows * EditorLayout.CELL / 2f));
        return new Vector2(left + (columns * EditorLayout.CELL / 2f), top - (rows * EditorLayout.CELL / 2f));
    }

    private void Build(int width, int height)
    {
        foreach (GameObject child in root.Children.ToList())
        {
            child.DestroyImmediate();
        }

        cells.Clear();
        columns = width;
        rows = height;
        for (int n = 0; n < width * height; n++)
        {
            int x = n % width;
            int y = n / width;
            var c = new CellSprites
            {
                floor = Renderer("board-floor", "Tiles", Local(x, y, Level.TILE_Z), "tile"),
                armour = Renderer("board-armour", "Armour", Local(x, y, Level.ARMOUR_Z), "armour"),
                piece = Renderer("board-piece", "Coins", Local(x, y, Level.COIN_Z), "dead"),
                cage = Renderer("board-cage", "Coins", Local(x, y, Level.COIN_Z - 0.2f), "cage"),
                marker = Renderer("board-marker", "Coins", Local(x, y, Level.MARKER_Z), "marker"),
            };
            cells.Add(c);
        }

        cursor = Renderer("board-cursor", "fx", Vector3.Zero, null);
        cursor.Sprite = UiSprites.Get(engine, "path");
        cursor.Enabled = false;
    }

    private Vector3 Local(int x, int y, float z) =>
        new((x - ((columns - 1) / 2f)) * EditorLayout.CELL, (((rows - 1) / 2f) - y) * EditorLayout.CELL, z);

    private SpriteRenderer Renderer(string name, string layer, Vector3 at, string? sprite)
    {
        GameObject obj = root.CreateChild(name);
        obj.LocalPosition = at;
        SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
        r.SortingLayerName = layer;
        if (sprite != null)
        {
            r.Sprite = EditorSprites.Get(engine, sprite);
        }

        return r;
    }
}
