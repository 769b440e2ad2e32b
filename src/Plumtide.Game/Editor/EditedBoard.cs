using Match3;

namespace Plumtide.Game.Editor;

/// <summary>
/// The board being edited: its definition, which every edit changes, and a board built from it without
/// drawing the placeholders, which the board files are written from and read into. Strokes, resizes and
/// fills can be taken back.
/// </summary>
public sealed class EditedBoard
{
    public const int MIN_WIDTH = BoardDataCheck.MIN_WIDTH;
    public const int MAX_WIDTH = BoardDataCheck.MAX_WIDTH;
    public const int MIN_HEIGHT = BoardDataCheck.MIN_HEIGHT;
    public const int MAX_HEIGHT = BoardDataCheck.MAX_HEIGHT;
    public const int MIN_ENERGY = 1;
    public const int MAX_ENERGY = 9;
    public const int MIN_TARGET = 0;
    public const int MAX_TARGET = 99;

    private const Coin.ID ADD_ONS = Coin.ID.MARKER | Coin.ID.LOCK | Coin.ID.CAGE;

    public BoardData data { get; set; }
    public Board board { get; set; }
    public readonly EditHistory history = new();

    /// <summary>The rules the edited boards are built with: the running game's, so they count among its boards.</summary>
    private readonly RulesContext rules;

    private bool strokeOpen;
    private bool strokeChanged;

    /// <summary>Whether the stroke's switch brush puts its flag on or takes it off; the first cell decides.</summary>
    private bool? strokeSets;

    /// <exception cref="ArgumentException">No board can be built from the definition.</exception>
    public EditedBoard(BoardData data, RulesContext rules)
    {
        this.data = data;
        this.rules = rules;
        board = new Board(data, false, rules);
    }

    /// <summary>A board edited outside any running game: rules of its own, with no store.</summary>
    public EditedBoard(BoardData data)
        : this(data, new RulesContext())
    {
    }

    /// <summary>A new 6 by 8 board of random colours with harvesters along the bottom row.</summary>
    public static EditedBoard Blank(RulesContext rules) => new(BoardData.EditorInit(6, 8, 0, 0), rules);

    /// <summary>The same, outside any running game.</summary>
    public static EditedBoard Blank() => Blank(new RulesContext());

    public int Width => data.width;

    public int Height => data.height;

    /// <summary>The cell the player starts on, or -1 when the board has no player yet.</summary>
    public int PlayerCell => data.players.Length > 0 ? data.players[0] : -1;

    /// <summary>Why the editor cannot take this definition, or null. Board files and bundles may hold any size.</summary>
    public static string? SizeProblem(BoardData d)
    {
        if (d.width < MIN_WIDTH || d.width > MAX_WIDTH || d.height < MIN_HEIGHT || d.height > MAX_HEIGHT)
        {
            return "it is " + d.width + "x" + d.height + " and the editor takes " + MIN_WIDTH + "x" + MIN_HEIGHT
                + " to " + MAX_WIDTH + "x" + MAX_HEIGHT;
        }

        return null;
    }

    // ---- strokes -----------------------------------------------------------------------------------------

    /// <summary>Starts a stroke: the cells it paints are taken back together by one undo.</summary>
    public void BeginStroke()
    {
        EndStroke();
        history.PushCells(data);
        strokeOpen = true;
        strokeChanged = false;
        strokeSets = null;
    }

    public void EndStroke()
    {
        if (strokeOpen && !strokeChanged)
        {
            history.Drop();
        }

        strokeOpen = false;
        strokeSets = null;
    }

    /// <summary>Paints one cell; outside a stroke the press is a stroke of its own.</summary>
    /// <returns>True when the cell changed.</returns>
    public bool Paint(int cell, EditorBrush brush)
    {
        if (cell < 0 || cell >= data.length)
        {
            return false;
        }

        bool single = !strokeOpen;
        if (single)
        {
            BeginStroke();
        }

        bool changed = Apply(cell, brush);
        if (changed)
        {
            strokeChanged = true;
            Rebuild();
        }

        if (single)
        {
            EndStroke();
        }

        return changed;
    }

    private bool Apply(int n, EditorBrush brush)
    {
        Coin.ID old = data.coins[n];
        switch (brush.kind)
        {
            case EditorBrush.Kind.PIECE:
                // The player's own piece is not painted over; move the start to free the cell.
                return n != PlayerCell && SetCoin(n, brush.coin | (old & ADD_ONS));
            case EditorBrush.Kind.START:
                return MoveStart(n);
            case EditorBrush.Kind.ADD_ON:
                if (n == PlayerCell)
                {
                    return false;
                }

                strokeSets ??= (old & brush.coin) == 0;
                return SetCoin(n, WithAddOn(old, brush.coin, strokeSets.Value));
            case EditorBrush.Kind.ATTRIBUTE:
                Tile.ID was = data.tiles[n];
                strokeSets ??= (was & brush.tile) == 0;
                Tile.ID now = strokeSets.Value ? was | brush.tile : was & ~brush.tile;
                data.tiles[n] = now;
                return now != was;
            default:
                return false;
        }
    }

    /// <summary>
    /// A piece with an add-on put on or taken off. A lock is only ever worn over a cage (the pair comes off
    /// together in play and has the one look), so locking cages the piece and taking the cage off unlocks it.
    /// </summary>
    public static Coin.ID WithAddOn(Coin.ID id, Coin.ID addOn, bool on)
    {
        if (on)
        {
            return addOn == Coin.ID.LOCK ? id | Coin.ID.LOCK | Coin.ID.CAGE : id | addOn;
        }

        return addOn == Coin.ID.CAGE ? id & ~(Coin.ID.CAGE | Coin.ID.LOCK) : id & ~addOn;
    }

    private bool SetCoin(int n, Coin.ID id)
    {
        if (data.coins[n] == id)
        {
            return false;
        }

        data.coins[n] = id;
        return true;
    }

    private bool MoveStart(int n)
    {
        int old = PlayerCell;
        if (old == n)
        {
            return false;
        }

        if (old >= 0 && (data.coins[old] & Coin.ID.PLAYER) != 0)
        {
            // The cell the player leaves gets a colour at the start of the game.
            data.coins[old] = Coin.ID.INIT;
        }

        if (data.players.Length == 0)
        {
            data.players = new[] { n };
        }
        else
        {
            data.players[0] = n;
        }

        data.coins[n] = Coin.ID.PLAYER;
        int[] starts = data.initPlayers.Length > 0 ? (int[])data.initPlayers.Clone() : new int[1];
        starts[0] = n;
        data.initPlayers = starts;
        return true;
    }

    // ---- the whole board ---------------------------------------------------------------------------------

    /// <summary>
    /// Gives the board a new size in place: every cell keeps its column and row, cells beyond the old edges
    /// start as random colours, and a player cut off by a smaller size moves to the nearest edge cell.
    /// </summary>
    /// <returns>True when the size changed.</returns>
    public bool Resize(int width, int height)
    {
        width = Math.Clamp(width, MIN_WIDTH, MAX_WIDTH);
        height = Math.Clamp(height, MIN_HEIGHT, MAX_HEIGHT);
        if (width == data.width && height == data.height)
        {
            return false;
        }

        EndStroke();
        history.PushCells(data);
        int oldWidth = data.width;
        int oldHeight = data.height;
        if (!data.Resize(width, height, 0, 0))
        {
            history.Drop();
            return false;
        }

        // The window is cut from the cells in order, so a wider row would begin with the start of the next
        // old row: cells that lie outside the old grid are new and start blank.
        for (int n = 0; n < data.length; n++)
        {
            if (n % width >= oldWidth || n / width >= oldHeight)
            {
                data.coins[n] = Coin.ID.INIT;
                data.tiles[n] = Tile.ID.NONE;
            }
        }

        MarkPlayers();
        Rebuild();
        return true;
    }

    /// <summary>Every cell but the player's gets the kind (add-ons are cleared).</summary>
    public void Fill(Coin.ID kind)
    {
        EndStroke();
        history.PushCells(data);
        data.IdArrayToCoins(Enumerable.Repeat(kind, data.length).ToArray());
        MarkPlayers();
        Rebuild();
    }

    /// <summary>Armour on every cell.</summary>
    public void ArmourAll()
    {
        EndStroke();
        history.PushCells(data);
        data.ArmourTiles();
        Rebuild();
    }

    /// <summary>A marker on every piece but the player's.</summary>
    public void MarkersAll()
    {
        EndStroke();
        history.PushCells(data);
        data.MarkerCoins();
        Rebuild();
    }

    /// <summary>Takes back the last stroke, resize, fill or load.</summary>
    public bool Undo()
    {
        EndStroke();
        BoardData? back = history.Undo(data);
        if (back == null)
        {
            return false;
        }

        data = back;
        Rebuild();
        return true;
    }

    /// <summary>
    /// Reads a board file into the board through the rules' own loader. A file the rules refuse leaves
    /// everything as it was; a load can be taken back like any edit.
    /// </summary>
    /// <returns>True when the board now shows the file.</returns>
    /// <exception cref="IOException">The file cannot be opened or read.</exception>
    public bool LoadFile(string path)
    {
        EndStroke();
        history.PushWhole(data);
        bool loaded;
        try
        {
            loaded = BoardData.LoadFromFile(board, path);
        }
        catch
        {
            history.Drop();
            throw;
        }

        if (!loaded)
        {
            history.Drop();
            return false;
        }

        data = board.data;
        return true;
    }

    /// <summary>Edits another definition from now on; the one before can be had back by undo.</summary>
    /// <exception cref="ArgumentException">No board can be built from the definition; nothing changes.</exception>
    public void Replace(BoardData other)
    {
        EndStroke();
        var probe = new Board(other, false, rules);
        history.PushWhole(data);
        data = other;
        board = probe;
    }

    // ---- goals and numbers -------------------------------------------------------------------------------

    public bool HasObjective(BoardData.Objective flag) => (data.objective & flag) != 0;

    public void SetObjective(BoardData.Objective flag, bool on) =>
        data.objective = on ? data.objective | flag : data.objective & ~flag;

    public void SetEnergy(int n) => data.energy = Math.Clamp(n, MIN_ENERGY, MAX_ENERGY);

    /// <summary>The definition has no field of its own for a target; its free number, <c>label</c>, carries it.</summary>
    public int Target => data.label;

    public void SetTarget(int n) => data.label = Math.Clamp(n, MIN_TARGET, MAX_TARGET);

    /// <summary>Builds the board again from the definition after an edit.</summary>
    public void Rebuild()
    {
        board.data = data;
        board.Init(false);
    }

    /// <summary>The definition names the player's piece on its cell, as a snapshot of the board would.</summary>
    private void MarkPlayers()
    {
        foreach (int p in data.players)
        {
            if (p >= 0 && p < data.length)
            {
                data.coins[p] = Coin.ID.PLAYER;
            }
        }
    }
}
