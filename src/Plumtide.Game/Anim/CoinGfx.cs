using System.Collections.Frozen;
using System.Numerics;
using Match3;
using Plumtide.Game.Play;
using Plumtide.Platform.Animation;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Anim;

/// <summary>
/// The graphic of one piece for the whole game. Pieces are recycled by the rules, never created during play,
/// so the graphic follows its piece through every change of kind and place: it shows the kind (through the
/// coin's state machine, or a plain sprite for the few still kinds), carries marker and cage overlays, and
/// eases between cells with a curve and pace that depend on the kind of move.
/// Groups step it; it is never in the scheduler's loose list, so <see cref="Gfx.active"/> stays false.
/// </summary>
public class CoinGfx : EaseGfx
{
    public enum Move
    {
        DROP = 0,
        COIN_SWAP = 1,
        PLAYER_SWAP = 2,
        WRAP = 3,
        HUMP = 4,
    }

    /// <summary>Ticks per cell of a swap, wrap or bump.</summary>
    public const int MOVE_FRAMES = 16;

    /// <summary>Ticks per cell of a fall, and the stagger between pieces entering one column.</summary>
    public const int DROP_FRAMES = 6;

    /// <summary>Per row: an upper row draws over a lower one (smaller z in front).</summary>
    public const float DEPTH_SORT_Z = 0.001f;

    /// <summary>Kinds shown by the state machine; the others are plain sprites.</summary>
    public static readonly IReadOnlyDictionary<Coin.ID, bool> animatedID = new Dictionary<Coin.ID, bool>
    {
        [Coin.ID.NONE] = false,
        [Coin.ID.DEAD] = false,
        [Coin.ID.SLOTS] = false,
        [Coin.ID.INIT] = false,
        [Coin.ID.PLAY] = false,
        [Coin.ID.ALL] = true,
        [Coin.ID.GEM] = true,
        [Coin.ID.RED] = true,
        [Coin.ID.BLUE] = true,
        [Coin.ID.YELLOW] = true,
        [Coin.ID.CYAN] = true,
        [Coin.ID.PINK] = true,
        [Coin.ID.ORANGE] = true,
        [Coin.ID.SKULL] = true,
        [Coin.ID.BOMB] = true,
        [Coin.ID.NUKE] = true,
        [Coin.ID.PLAYER] = true,
        [Coin.ID.BLOCK] = true,
        [Coin.ID.DIE] = true,
        [Coin.ID.GLASS] = true,
    }.ToFrozenDictionary();

    public Animator animator { get; set; }
    internal Animator? slotsInAnim;
    private Animator? slotsOutAnim;
    public Coin coin { get; set; }
    public PlayerControl? playerControl { get; set; }
    internal SpriteRenderer? marker;
    public SpriteRenderer? cage { get; set; }
    public int moveDelay { get; set; }
    public float zIndex { get; set; }
    private Move move;

    public CoinGfx(Coin coin, Level level)
    {
        this.level = level;
        this.coin = coin;
        coin.gfx = this;
        sceneObject = level.CreatePrefabAt(level.coinPrefab, coin.x, coin.y, Level.COIN_Z);
        renderer = sceneObject.GetComponent<SpriteRenderer>()
            ?? throw new InvalidOperationException("the coin template has no sprite renderer");
        animator = sceneObject.GetComponent<Animator>()
            ?? throw new InvalidOperationException("the coin template has no state machine");
        moveDelay = 0;
        zIndex = RowZ(coin.y);
        SetId(coin.id);
    }

    /// <summary>The depth of a piece standing in a row.</summary>
    public static float RowZ(int y) => y * DEPTH_SORT_Z + Level.COIN_Z;

    public SpriteRenderer Renderer => renderer;

    /// <summary>Shows the kind and overlays of an id; <see cref="Coin.ID.NONE"/> blanks the piece.</summary>
    public void SetId(Coin.ID id)
    {
        Coin.ID kind = id & Coin.coinMask;
        if ((id & Coin.ID.MARKER) == 0 && marker != null)
        {
            level.DestroySpriteObj(marker, true);
            marker = null;
        }

        if ((id & Coin.ID.CAGE) == 0 && cage != null)
        {
            level.DestroySpriteObj(cage, true);
            cage = null;
        }

        if (animatedID.TryGetValue(kind, out bool animated) && animated)
        {
            animator.Enabled = true;
            if ((id & Coin.ID.DIE) != 0)
                animator.SetInteger("count", (int)(id & Coin.countMask));
            if ((id & Coin.ID.PLAYER) != 0)
            {
                Renderer.SortingLayerName = "Players";
                animator.SetInteger("count", PlayerControl.ENERGY_TOTAL);
            }

            animator.SetTrigger(Coin.NameOf(kind));
        }
        else
        {
            animator.Enabled = false;
            Renderer.Sprite = Assets.spriteLookup[Coin.GetNameFromId(id)];
        }

        if ((id & Coin.ID.MARKER) != 0 && marker == null)
            marker = level.CreateSpriteObj(Assets.spriteLookup["marker"], new Vector3(0, 0, -0.1f), "Coins", "marker", sceneObject);

        if ((id & Coin.ID.CAGE) != 0 && cage == null)
        {
            string name = (id & Coin.ID.LOCK) != 0 ? "lock-cage" : "cage";
            cage = level.CreateSpriteObj(Assets.spriteLookup[name], new Vector3(0, 0, -0.2f), "Coins", name, sceneObject);
        }

        // One pair of slot overlays at a time: a new roll replaces the old pair rather than stacking on it, and
        // a piece that stops being a slots piece loses its overlays.
        RemoveSlots();
        if ((id & Coin.ID.SLOTS) != 0)
        {
            slotsInAnim = CreateSlotsOverlay(level.slotsInPrefab);
            slotsOutAnim = CreateSlotsOverlay(level.slotsOutPrefab);
            slotsInAnim?.SetTrigger(Coin.NameOf(id & Coin.ID.ALL));
        }
    }

    private Animator? CreateSlotsOverlay(Template template)
    {
        GameObject overlay = level.CreatePrefabAt(template, coin.x, coin.y, Level.COIN_Z);
        overlay.SetParent(sceneObject, keepWorldPosition: true);
        return overlay.GetComponent<Animator>();
    }

    private void RemoveSlots()
    {
        slotsInAnim?.GameObject.Destroy();
        slotsOutAnim?.GameObject.Destroy();
        slotsInAnim = null;
        slotsOutAnim = null;
    }

    /// <summary>Plays the spin of the piece in a direction; dice, bombs, gems and players never spin.</summary>
    /// <param name="interrupt">Restart the kind's own animation first.</param>
    public void SpinCoin(Player.Dir dir, bool interrupt)
    {
        Coin.ID kind = coin.id & Coin.coinMask;
        if ((kind & (Coin.ID.DIE | Coin.ID.BOMB | Coin.ID.GEM | Coin.ID.PLAYER)) != 0)
            return;
        if (interrupt)
            animator.SetTrigger(Coin.NameOf(kind));
        string? spin = dir switch
        {
            Player.Dir.UP => "spin-up",
            Player.Dir.RIGHT => "spin-right",
            Player.Dir.DOWN => "spin-down",
            Player.Dir.LEFT => "spin-left",
            _ => null,
        };
        if (spin != null)
            animator.SetTrigger(spin);
    }

    /// <summary>Starts a move of the given kind from where the graphic stands towards its piece's cell.</summary>
    public void SetMove(Move move, Player.Dir dir)
    {
        this.move = move;
        start = pos = sceneObject.LocalPosition;
        zIndex = RowZ(coin.y);
        dest = level.TilePosition(coin.x, coin.y, zIndex);

        int perCell;
        switch (move)
        {
            case Move.DROP:
                ease = Easing.QuadEaseOut;
                perCell = DROP_FRAMES;
                break;
            case Move.COIN_SWAP:
                ease = Easing.CubicEaseIn;
                perCell = MOVE_FRAMES;
                break;
            case Move.PLAYER_SWAP:
                ease = Easing.QuintEaseOut;
                perCell = MOVE_FRAMES;
                break;
            case Move.WRAP:
                ease = Easing.Linear;
                perCell = MOVE_FRAMES;
                EnterFromOutside(dir);
                break;
            default:
                ease = Easing.Nope;
                perCell = MOVE_FRAMES;
                dest = HumpTarget(dir);
                break;
        }

        // Depth is not part of the path: only x and y are eased.
        float distance = Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(dest.X, dest.Y));
        steps = MathF.Floor(perCell * distance / level.scale);
        t = 0;
    }

    /// <summary>The piece that crossed the edge in a line shift slides in from just outside the opposite edge.</summary>
    private void EnterFromOutside(Player.Dir dir)
    {
        Board board = level.board;
        int x = coin.x;
        int y = coin.y;
        bool outside = true;
        switch (dir)
        {
            case Player.Dir.UP when y == board.height - 1:
                y++;
                break;
            case Player.Dir.RIGHT when x == 0:
                x--;
                break;
            case Player.Dir.DOWN when y == 0:
                y--;
                break;
            case Player.Dir.LEFT when x == board.width - 1:
                x++;
                break;
            default:
                outside = false;
                break;
        }

        if (!outside)
            return;
        sceneObject.LocalPosition = level.TilePosition(x, y, RowZ(y));
        start = pos = sceneObject.LocalPosition;
    }

    private Vector3 HumpTarget(Player.Dir dir)
    {
        int x = coin.x;
        int y = coin.y;
        switch (dir)
        {
            case Player.Dir.UP:
                y--;
                break;
            case Player.Dir.RIGHT:
                x++;
                break;
            case Player.Dir.DOWN:
                y++;
                break;
            case Player.Dir.LEFT:
                x--;
                break;
        }

        return level.TilePosition(x, y, zIndex);
    }

    /// <summary>Breaks the cage overlay into debris. Only called while there is a cage.</summary>
    public void RemoveCage(AnimManager animManager)
    {
        animManager.CreateDebris((coin.id & Coin.ID.LOCK) != 0 ? "lock-cage" : "cage", coin.x, coin.y);
        if (cage != null)
            level.DestroySpriteObj(cage, true);
        cage = null;
    }

    /// <summary>Sends the marker flying to the owner's score panel.</summary>
    public void CollectMarker(AnimManager animManager, PlayerControl? owner)
    {
        animManager.CreateCollect(level.FxTilePosition(coin.x, coin.y), owner, "marker", false);
        if (marker != null)
            level.DestroySpriteObj(marker, true);
        marker = null;
    }

    /// <summary>The dead look of the player piece, a plain sprite.</summary>
    public void PlayerDeath(AnimManager manager)
    {
        animator.Enabled = false;
        Renderer.Sprite = Assets.spriteLookup[coin.GetName(dead: true)];
        Renderer.Enabled = true;
    }

    /// <summary>Snaps onto the piece's cell without refreshing the kind.</summary>
    public void SetAtCoin()
    {
        zIndex = RowZ(coin.y);
        sceneObject.LocalPosition = level.TilePosition(coin.x, coin.y, zIndex);
    }

    /// <summary>Refreshes the kind and snaps onto the piece's cell, showing a blanked sprite again.</summary>
    public virtual void SetToCoin()
    {
        SetId(coin.id);
        SetAtCoin();
        Renderer.Enabled = true;
    }

    /// <summary>Shows the piece one cell above its cell, ready to fall in.</summary>
    public void InitSpawn()
    {
        SetId(coin.id);
        pos = level.TilePosition(coin.x, coin.y - 1, RowZ(coin.y - 1));
        sceneObject.LocalPosition = pos;
        Renderer.Enabled = true;
    }

    /// <summary>Turns a slots piece to a random colour: the old colour rolls out, the new one rolls in.</summary>
    public void RollSlots(Random rng)
    {
        slotsOutAnim?.SetTrigger(Coin.NameOf(coin.id & Coin.ID.ALL));
        Coin.ID entry = Coin.slotsIds[rng.Next(Coin.slotsIds.Length)];
        coin.SetId(entry | Coin.ID.SLOTS);
        slotsInAnim?.SetTrigger(Coin.NameOf(entry));
    }

    /// <summary>The cell under the graphic's current position.</summary>
    public void GetGfxTilePos(out int x, out int y)
    {
        Vector3 p = sceneObject.LocalPosition;
        x = (int)MathF.Floor(p.X * level.invScale);
        y = (int)MathF.Floor(-p.Y * level.invScale);
    }

    /// <summary>The marker always goes back to the pool; the cage and slot overlays go with the coin object.</summary>
    public override void Kill(bool pool)
    {
        if (marker != null)
        {
            level.DestroySpriteObj(marker, true);
            marker = null;
        }

        sceneObject.Destroy();
    }
}
