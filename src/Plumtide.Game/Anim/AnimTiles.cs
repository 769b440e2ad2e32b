using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Ui;

namespace Plumtide.Game.Anim;

/// <summary>
/// One step of a turn played out over a set of cells: a move, a match, a drop, a bump, a special piece's show
/// or one cell of the cash-in sweep. While a group runs it holds its cells through the two counters the rules
/// watch: <see cref="Tile.locked"/> (kept out of moves and matches) and <see cref="Tile.animating"/> (a drop
/// waits for it), raised and lowered in pairs.
/// Life: created paused → begun → (spin → shatter) → complete → finished in the same tick → removed.
/// The per-kind steps live in the other files of this class.
/// </summary>
public partial class AnimTiles
{
    public enum ID
    {
        PLAYER = 0,
        WRAP = 1,
        DROP = 2,
        MATCH = 3,
        SPECIAL = 4,
        HUMP = 5,
        CASH_IN = 6,
    }

    public enum MatchStates
    {
        SPIN = 0,
        SHATTER = 1,
    }

    public const int SPIN_DELAY = 20;
    public const int MATCH_DELAY = 20;

    /// <summary>Ticks a bomb's or nuke's explosion object lives before it removes itself.</summary>
    public const int BLAST_FRAMES = 20;

    private AnimManager manager;
    public ID id { get; set; }
    internal int count;
    public bool complete { get; set; }
    public bool paused { get; set; }
    internal MatchStates matchState;
    public Player.Dir dir { get; set; }
    internal readonly List<CoinGfx> coinGfxs = new();

    // The group's lists are its own and live as long as it does: a group is taken from the scheduler's pool,
    // filled, played and handed back with its lists emptied, so a cascade makes no new lists.
    public List<Tile> tiles { get; } = new();
    public List<Tile> spawnTiles { get; } = new();
    internal readonly List<Tile> deathTiles = new();
    public List<Tile> tapped { get; } = new();
    public List<Coin> specials { get; } = new();
    public List<Coin> caged { get; } = new();
    public List<ShownMatch> matches { get; } = new();
    private readonly Stack<ShownMatch> spareMatches = new();
    private readonly List<CoinGfx> spawnGfxs = new();
    private Tile? waitingFor;
    public AnimTiles? activates { get; set; }
    public PlayerControl? owner { get; set; }
    private Level level;

    /// <summary>Back in the scheduler's pool: any further use is a stale reference and throws.</summary>
    public bool released { get; private set; }

    /// <summary>Which use of this (pooled) object the group is: unique per group within its scheduler.</summary>
    public long use { get; private set; }

    /// <summary>An object for the scheduler's pool: it becomes a group when the scheduler first uses it.</summary>
    internal AnimTiles(AnimManager manager, Level level)
    {
        this.manager = manager;
        this.level = level;
        released = true;
    }

    /// <summary>Starts the object's next life as a new, paused group with empty lists.</summary>
    internal void Reuse(ID id, long use)
    {
        this.id = id;
        this.use = use;
        released = false;
        count = 0;
        complete = false;
        paused = true;
        matchState = MatchStates.SPIN;
        dir = Player.Dir.NONE;
        waitingFor = null;
        activates = null;
        owner = null;
    }

    /// <summary>
    /// Ends this life: the lists let go of their cells and pieces, and a player whose last move this was stops
    /// pointing at it (to that player a finished move and no move mean the same), so the next group made from
    /// this object is never mistaken for it.
    /// </summary>
    internal void Release()
    {
        foreach (PlayerControl pc in level.playerControls)
        {
            if (ReferenceEquals(pc.moveGroup, this))
                pc.moveGroup = null;
        }

        released = true;
        activates = null;
        owner = null;
        waitingFor = null;
        coinGfxs.Clear();
        tiles.Clear();
        spawnTiles.Clear();
        deathTiles.Clear();
        tapped.Clear();
        specials.Clear();
        caged.Clear();
        foreach (ShownMatch m in matches)
            spareMatches.Push(m);
        matches.Clear();
        spawnGfxs.Clear();
    }

    /// <summary>Copies the matches the board's last check found: the board reuses its own at its next check.</summary>
    internal void ShowMatches(List<Match> found)
    {
        ThrowIfReleased();
        foreach (Match m in found)
        {
            ShownMatch shown = spareMatches.Count > 0 ? spareMatches.Pop() : new ShownMatch();
            shown.CopyFrom(m);
            matches.Add(shown);
        }
    }

    private void ThrowIfReleased()
    {
        if (released)
            throw new InvalidOperationException("animation group " + id + " used after it went back to the pool");
    }

    public virtual void Kill(bool pool)
    {
    }

    /// <summary>next begins when this group finishes, for the same player.</summary>
    public void chain(AnimTiles next)
    {
        ThrowIfReleased();
        next.ThrowIfReleased();
        activates = next;
        next.owner = owner;
    }

    public void begin()
    {
        ThrowIfReleased();
        paused = false;
        switch (id)
        {
            case ID.PLAYER:
                GetCoinGfxs();
                foreach (CoinGfx g in coinGfxs)
                {
                    if (g.playerControl != null)
                    {
                        g.SetMove(CoinGfx.Move.PLAYER_SWAP, Player.Dir.NONE);
                    }
                    else
                    {
                        g.SpinCoin(dir, false);
                        g.SetMove(CoinGfx.Move.COIN_SWAP, Player.Dir.NONE);
                    }
                }

                LockTiles();
                level.Engine.Game().Sound.PlaySfx(SoundNames.MOVE, 0.25f);
                break;
            case ID.WRAP:
                GetCoinGfxs();
                foreach (CoinGfx g in coinGfxs)
                {
                    g.SpinCoin(dir, false);
                    g.SetMove(CoinGfx.Move.WRAP, dir);
                }

                LockTiles();
                level.Engine.Game().Sound.PlaySfx(SoundNames.MOVE, 0.25f);
                break;
            case ID.HUMP:
                GetCoinGfxs();
                foreach (CoinGfx g in coinGfxs)
                    g.SetMove(CoinGfx.Move.HUMP, dir);
                level.Engine.Game().Sound.PlaySfx(SoundNames.MOVE, 0.25f);
                break;
            case ID.DROP:
                GetWaitingFor();
                if (waitingFor == null)
                    DropCoins();
                // The drop raises its cells' animating itself, once it has really started.
                return;
            case ID.MATCH:
                GetCoinGfxs();
                MatchBegin();
                break;
            case ID.SPECIAL:
                GetCoinGfxs();
                SpecialBegin();
                break;
            case ID.CASH_IN:
                GetCoinGfxs();
                CashInBegin();
                break;
        }

        foreach (Tile t in tiles)
            t.animating++;
    }

    public void Main()
    {
        ThrowIfReleased();
        switch (id)
        {
            case ID.PLAYER:
            case ID.WRAP:
            case ID.HUMP:
                complete = MoveCoins() == coinGfxs.Count;
                break;
            case ID.DROP:
                if (waitingFor != null)
                {
                    if (waitingFor.animating > 0)
                        return;
                    GetWaitingFor();
                    if (waitingFor == null)
                        DropCoins();
                    return;
                }

                complete = MoveCoins() == coinGfxs.Count;
                break;
            case ID.MATCH:
            case ID.SPECIAL:
                if (matchState == MatchStates.SPIN)
                {
                    if (--count <= 0)
                    {
                        matchState = MatchStates.SHATTER;
                        MatchShatter();
                    }
                }
                else if (--count <= 0)
                {
                    complete = true;
                }

                break;
            case ID.CASH_IN:
                if (matchState == MatchStates.SPIN)
                {
                    if (--count <= 0)
                    {
                        matchState = MatchStates.SHATTER;
                        CashInShatter();
                        // The sweep moves on as this cell shatters; the next cell's first tick comes later in
                        // this same walk, since it stands behind this one.
                        if (activates != null)
                        {
                            activates.begin();
                            activates = null;
                        }
                    }
                }
                else if (--count <= 0)
                {
                    complete = true;
                }

                break;
        }
    }

    public void finish()
    {
        ThrowIfReleased();
        switch (id)
        {
            case ID.CASH_IN:
                // Swept cells stay locked for the rest of the game.
                break;
            case ID.MATCH:
                if ((level.boardInit.objective & BoardData.Objective.LOCK_TILES) == 0)
                    MatchUnlockTiles();
                foreach (Tile t in deathTiles)
                    t.UnDeath();
                break;
            default:
                UnlockTiles();
                break;
        }

        // An unbalanced counter is reported, never fatal: play goes on and the counter is lowered all the same.
        foreach (Tile t in tiles)
        {
            if (t.animating == 0)
                level.Engine.Log.Error("ERROR! =========== " + id + " " + level.frameCount);
        }

        foreach (Tile t in tiles)
            t.animating--;

        activates?.begin();
    }

    /// <summary>The graphics of the pieces on the group's cells, in cell order; a cell listed twice gives its graphic twice.</summary>
    public void GetCoinGfxs()
    {
        foreach (Tile t in tiles)
            coinGfxs.Add(level.coinGfxs[t.HeldCoin.index]);
    }

    /// <summary>The first cell of the group that another group still animates, or none.</summary>
    public void GetWaitingFor()
    {
        waitingFor = null;
        foreach (Tile t in tiles)
        {
            if (t.animating > 0)
            {
                waitingFor = t;
                return;
            }
        }
    }

    public void LockTiles()
    {
        ThrowIfReleased();
        foreach (Tile t in tiles)
            t.locked++;
    }

    public void UnlockTiles()
    {
        ThrowIfReleased();
        foreach (Tile t in tiles)
            t.locked--;
    }

    /// <summary>Every piece of the group jumps to the end of its move.</summary>
    public void SnapCoins()
    {
        ThrowIfReleased();
        foreach (CoinGfx g in coinGfxs)
            g.Finish();
    }
}
