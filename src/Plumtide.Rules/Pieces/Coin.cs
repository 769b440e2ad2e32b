/*
 * Packs a piece's kind, a count and add-ons such as a cage into one integer, then derives from it
 * the flags, names and numbers that other code reads. The constructor either lets InitCoinId
 * resolve a random placeholder or takes the id as given; both ways end in SetId, which splits the
 * bits by mask and refreshes the derived fields. SetCoinId and RemoveCage also go through SetId,
 * while SetCount, SetSpawn and the first step of SetSpecial write id themselves, so the value of a
 * derived flag depends on which ran last. The static tables are keyed by whole kinds or names.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;

namespace Match3;

/// <summary>
/// One piece on the board. Its kind is a single flag set; the rule flags are derived from it by
/// <see cref="SetId"/> only, so the few operations that write <see cref="id"/> directly leave them stale on purpose.
/// </summary>
public class Coin
{
    [Flags]
    public enum ID
    {
        NONE = 0,
        C0001 = 1,
        C0010 = 2,
        C0100 = 4,
        C1000 = 8,
        PLAY = 16,
        INIT = 32,
        RED = 64,
        PINK = 128,
        YELLOW = 256,
        ORANGE = 512,
        CYAN = 1024,
        BLUE = 2048,
        ALL = RED | PINK | YELLOW | ORANGE | CYAN | BLUE,
        PLAYER = 4096,
        SKULL = 8192,
        GEM = 16384,
        BOMB = 32768,
        DEAD = 65536,
        MARKER = 131072,
        BLOCK = 262144,
        LOCK = 524288,
        CAGE = 1048576,
        SLOTS = 2097152,
        NUKE = 4194304,
        DIE = 8388608,
        GLASS = 16777216,
    }

    /// <summary>
    /// GLASS is the highest flag, so doubling it and taking one off sets all bits up to it:
    /// (16777216 &lt;&lt; 1) - 1 = 33554431. A kind added above GLASS must take its place here, or
    /// coinMask would drop it.
    /// </summary>
    private const ID AllBits = (ID)(((int)ID.GLASS << 1) - 1);

    /// <summary>
    /// The four lowest bits read as a plain number from 0 to 15: C0010 | C0001 is a count of 3.
    /// </summary>
    public static readonly ID countMask = ID.C0001 | ID.C0010 | ID.C0100 | ID.C1000;
    public static readonly ID matchMask = ID.ALL | ID.SKULL;
    /// <summary>
    /// PLAY and INIT stay inside this mask, so an unresolved placeholder also counts as a base
    /// kind.
    /// </summary>
    public static readonly ID coinMask = AllBits & ~(countMask | ID.MARKER | ID.LOCK | ID.CAGE | ID.SLOTS);
    public static readonly ID addOnMask = ID.MARKER | ID.LOCK | ID.CAGE;

    /// <summary>
    /// Each colour's position equals its number in idToInt, from RED at 0 to ORANGE at 5.
    /// </summary>
    public static readonly ImmutableArray<ID> slotsIds = ImmutableArray.Create(ID.RED, ID.BLUE, ID.YELLOW, ID.CYAN, ID.PINK, ID.ORANGE);

    public static readonly IReadOnlyDictionary<ID, string> idToString = new Dictionary<ID, string>
    {
        [ID.NONE] = "dead",
        [ID.DEAD] = "dead",
        [ID.ALL] = "all",
        [ID.GEM] = "gem",
        [ID.RED] = "red",
        [ID.BLUE] = "blue",
        [ID.YELLOW] = "yellow",
        [ID.CYAN] = "cyan",
        [ID.PINK] = "pink",
        [ID.ORANGE] = "orange",
        [ID.SKULL] = "skull",
        [ID.BOMB] = "bomb",
        [ID.PLAYER] = "player",
        [ID.NUKE] = "nuke",
        [ID.BLOCK] = "block",
        [ID.DIE] = "die",
        [ID.MARKER] = "marker",
        [ID.CAGE] = "cage",
        [ID.LOCK | ID.CAGE] = "lock-cage",
        [ID.SLOTS] = "slots",
        [ID.PLAY] = "coin-play",
        [ID.INIT] = "coin-init",
        [ID.GLASS] = "glass",
    }.ToFrozenDictionary();

    /// <summary>
    /// Not an exact inverse of idToString: "dead" gives DEAD, not NONE, and "player0" to "player5"
    /// all give plain PLAYER, losing the digit.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, ID> stringToId = new Dictionary<string, ID>
    {
        ["dead"] = ID.DEAD,
        ["all"] = ID.ALL,
        ["gem"] = ID.GEM,
        ["red"] = ID.RED,
        ["blue"] = ID.BLUE,
        ["yellow"] = ID.YELLOW,
        ["cyan"] = ID.CYAN,
        ["pink"] = ID.PINK,
        ["orange"] = ID.ORANGE,
        ["skull"] = ID.SKULL,
        ["bomb"] = ID.BOMB,
        ["nuke"] = ID.NUKE,
        ["player"] = ID.PLAYER,
        ["player0"] = ID.PLAYER,
        ["player1"] = ID.PLAYER,
        ["player2"] = ID.PLAYER,
        ["player3"] = ID.PLAYER,
        ["player4"] = ID.PLAYER,
        ["player5"] = ID.PLAYER,
        ["block"] = ID.BLOCK,
        ["die"] = ID.DIE,
        ["glass"] = ID.GLASS,
    }.ToFrozenDictionary();

    public static readonly IReadOnlyDictionary<ID, int> idToInt = new Dictionary<ID, int>
    {
        [ID.NONE] = 0,
        [ID.DEAD] = 0,
        [ID.RED] = 0,
        [ID.BLUE] = 1,
        [ID.YELLOW] = 2,
        [ID.CYAN] = 3,
        [ID.PINK] = 4,
        [ID.ORANGE] = 5,
        [ID.ALL] = 6,
        [ID.GEM] = 7,
        [ID.SKULL] = 8,
        [ID.BOMB] = 9,
        [ID.NUKE] = 10,
        [ID.PLAYER] = 0,
        [ID.BLOCK] = 0,
        [ID.DIE] = 0,
        [ID.GLASS] = 0,
    }.ToFrozenDictionary();

    public int x, y;
    /// <summary>
    /// Index of the coin's cell in the board's tiles. The constructor leaves it at 0, so whoever
    /// places the coin must set it along with x and y.
    /// </summary>
    public int n;
    public int index;
    public ID id;
    public ID coinId;
    /// <summary>
    /// The whole id before the last SetId. GetDeathMatch reads its CAGE bit to spare the player
    /// from a skull that was caged until then.
    /// </summary>
    public ID prevId;
    public bool matchable;
    public bool canHarvest;
    public bool canBlast;
    public bool reward;
    public bool canPush;
    public bool locking;
    public bool canTap;
    public int count;

    /// <summary>The piece's graphic; the rules never touch it.</summary>
    public object? gfx;

    /// <summary>Set on the piece the player's move pushed out of the way.</summary>
    public bool swapped;

    /// <param name="indexCount">The game's coin counter (<see cref="RulesContext.CoinIndexCount"/>); the coin takes its next number.</param>
    public Coin(int x, int y, ID id, BoardData? data, CreationCounter indexCount)
    {
        this.x = x;
        this.y = y;
        // Without data a placeholder cannot be resolved, so INIT or PLAY would stay in the id.
        if (data != null)
            InitCoinId(id, data);
        else
            SetId(id);
        swapped = false;
        index = indexCount.Take();
    }

    public void SetId(ID id)
    {
        // Must come before id is overwritten. On a new coin this stores NONE.
        prevId = this.id;
        this.id = id;
        coinId = id & coinMask;
        matchable = (id & matchMask) != 0;
        canHarvest = (id & (ID.SKULL | ID.GEM)) != 0;
        canBlast = (id & (matchMask | ID.GLASS | ID.GEM | ID.SKULL)) != 0;
        // All six colour bits together make the wildcard ALL (4032); a single colour such as RED
        // (64) fails the equality and earns nothing.
        reward = (id & (ID.BOMB | ID.NUKE)) != 0 || (id & ID.ALL) == ID.ALL;
        canPush = (id & (ID.BLOCK | ID.CAGE | ID.SLOTS | ID.DIE)) != 0;
        locking = (id & ID.LOCK) != 0;
        canTap = (id & ID.DIE) != 0;
        count = (int)(id & countMask);
    }

    /// <summary>Replaces the base kind, keeping count bits, add-ons and the slots bit.</summary>
    public void SetCoinId(ID id) => SetId(id | (this.id & ~coinMask));

    /// <summary>Resolves an INIT or PLAY placeholder to a random entry of the definition's tables.</summary>
    public void InitCoinId(ID id, BoardData data)
    {
        // INIT wins when both placeholders are set. Only the placeholder bit is removed before the
        // table entry is merged in, so CAGE | INIT with a RED entry becomes CAGE | RED. Each
        // resolution draws once from the shared generator, so the order in which coins are created
        // affects later draws.
        if ((id & ID.INIT) != 0)
        {
            ID[] table = data.initIds;
            id = (id & ~ID.INIT) | table[XorRandom.GetInt(table.Length)];
        }
        else if ((id & ID.PLAY) != 0)
        {
            // Draws from the first play table, whatever playIndex says; playIds must not be null
            // here.
            ID[] table = data.playIds![0];
            id = (id & ~ID.PLAY) | table[XorRandom.GetInt(table.Length)];
        }
        SetId(id);
    }

    /// <summary>
    /// Leaves prevId and the other flags alone. n must lie within 0 to 15: 16 would set the PLAY
    /// bit instead of a count.
    /// </summary>
    public void SetCount(int n)
    {
        count = n;
        id = (id & ~countMask) | (ID)n;
    }

    public void SetSpecial(Match match)
    {
        // Cleared first because SetCoinId carries add-ons over to the new kind. It also means
        // prevId no longer shows the cage. For a BLAST match this is the only change to id, and
        // locking and canPush keep their values.
        id &= ~(ID.LOCK | ID.CAGE);
        if (match.dir != Match.Dir.BLAST)
        {
            if (match.dir == Match.Dir.JUNCTION)
                SetCoinId(ID.BOMB);
            else if (match.tiles.Count == 4)
                SetCoinId(ID.ALL);
            else
                SetCoinId(ID.NUKE);
        }
        swapped = false;
    }

    /// <summary>
    /// Goes through SetId so that locking and canPush are refreshed and prevId remembers the cage.
    /// </summary>
    public void RemoveCage() => SetId(id & ~(ID.LOCK | ID.CAGE));

    /// <summary>
    /// Takes the coin off the board: -1 is no valid cell. coinId and the flags still describe the
    /// old piece until the next SetId.
    /// </summary>
    public void SetSpawn()
    {
        n = -1;
        y = -1;
        x = -1;
        swapped = false;
        id = ID.NONE;
    }

    /// <summary>
    /// The number comes from count because coinId has its count bits masked off.
    /// </summary>
    public string GetName(bool dead)
    {
        if ((coinId & ID.PLAYER) != 0)
            return dead ? "player0" : "player" + count;
        return NameOf(coinId);
    }

    public static string GetNameFromId(ID id)
    {
        // Add-ons are named only when they stand alone. RED | CAGE passes these tests and reads as
        // "red", since coinMask strips the cage below.
        if (id == ID.MARKER) return "marker";
        if (id == ID.CAGE) return "cage";
        if (id == (ID.LOCK | ID.CAGE)) return "lock-cage";
        if (id == ID.SLOTS) return "slots";

        ID k = id & coinMask;
        int countBits = (int)(id & countMask);
        if ((k & ID.PLAYER) != 0) return "player" + countBits;
        if ((k & ID.DIE) != 0) return "die" + countBits;
        if (k == ID.NONE) return "dead";
        return NameOf(k);
    }

    /// <summary>
    /// The name of a base kind. Kinds that never occur in play (two colours at once, a colour with a gem)
    /// have no entry and read as "dead", the empty piece, so a look-up never fails.
    /// </summary>
    public static string NameOf(ID kind) => idToString.TryGetValue(kind, out string? name) ? name : "dead";

    /// <summary>
    /// Steps along rows and columns, no diagonals: from (1,2) to (3,1) is 2 + 1 = 3.
    /// </summary>
    public int DistTo(Tile tile) => Math.Abs(tile.x - x) + Math.Abs(tile.y - y);

    public int DistTo(Coin coin) => Math.Abs(coin.x - x) + Math.Abs(coin.y - y);

    public override string ToString() => NameOf(coinId) + "(" + x + "," + y + ")";
}
