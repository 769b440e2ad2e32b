using System.Runtime.CompilerServices;

namespace Match3;

/// <summary>
/// One board cell: its attribute counters and its links to the neighbouring cells. The board builds the links;
/// the plain links stop at the edges, the wrap links come round to the opposite end of the row or column.
/// </summary>
public class Tile
{
    [Flags]
    public enum ID
    {
        NONE = 0,
        LOCKED = 1,
        ARMOUR = 2,
        HARVESTER = 4,
    }

    public int x, y;
    public int n;
    public int index;
    public Coin? coin;

    /// <summary>The piece on the cell, where the step reading it needs one: an empty cell there names itself.</summary>
    public Coin HeldCoin => coin ?? NoPiece();

    // Kept out of line so the getter stays small enough for the matching loops to inline.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Coin NoPiece() => throw new InvalidOperationException("cell " + x + "," + y + " holds no piece");
    public int collect;
    public bool harvester;
    public int armour;

    /// <summary>
    /// Lock counter: the LOCKED attribute, each animation holding the cell and each skull death add one.
    /// Any value above 0 keeps the cell out of moves, pushes, matches, blasts and harvests.
    /// </summary>
    public int locked;

    public int animating;
    public int getCount;
    public int death;
    public Tile? up, right, left, down;
    public Tile? wrapUp, wrapRight, wrapLeft, wrapDown;
    public Tile? inlet;
    public Match? match;
    public bool special;

    /// <summary>The cell's graphic; the rules never touch it.</summary>
    public object? gfx;

    /// <param name="indexCount">The game's cell counter (<see cref="RulesContext.TileIndexCount"/>); the cell takes its next number.</param>
    public Tile(int x, int y, ID id, CreationCounter indexCount)
    {
        this.x = x;
        this.y = y;
        harvester = false;
        collect = 0;
        armour = 0;
        locked = 0;
        animating = 0;
        getCount = 0;
        death = 0;
        index = indexCount.Take();
        SetId(id);
    }

    public ID GetID()
    {
        ID id = ID.NONE;
        if (locked > 0) id |= ID.LOCKED;
        if (armour > 0) id |= ID.ARMOUR;
        if (harvester) id |= ID.HARVESTER;
        return id;
    }

    public void SetId(ID id)
    {
        locked = (id & ID.LOCKED) != 0 ? 1 : 0;
        armour = (id & ID.ARMOUR) != 0 ? 1 : 0;
        harvester = (id & ID.HARVESTER) != 0;
    }

    /// <summary>A matched skull puts death (and a lock) on its cell and the four neighbours.</summary>
    public void Death() => AddDeath(1);

    public void UnDeath() => AddDeath(-1);

    private void AddDeath(int delta)
    {
        Mark(this, delta);
        Mark(up, delta);
        Mark(right, delta);
        Mark(down, delta);
        Mark(left, delta);
    }

    private static void Mark(Tile? t, int delta)
    {
        if (t == null)
            return;
        t.locked += delta;
        t.death += delta;
    }

    public override string ToString()
    {
        string s = "";
        if (locked > 0) s += "locked ";
        if (armour > 0) s += "armour ";
        if (harvester) s += "harvester ";
        return s + "(" + x + "," + y + ")";
    }
}
