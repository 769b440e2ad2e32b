using System.Numerics;
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Ui;
using Plumtide.Platform.Animation;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Anim;

/// <summary>
/// Plays out what the rules did at once: every step of a turn is an animation group over some cells, groups
/// chain into each other, and when a drop has settled the manager asks the rules for the next match (the
/// cascade). Loose effects (debris, collects, cards, the rising poker hand) are stepped here too.
/// An empty group list means the board is still.
/// </summary>
public class AnimManager
{
    /// <summary>Fall parameters of debris, per tick.</summary>
    public static readonly Vector2 gravity = new(0, -0.5f);

    public static readonly Vector2 damping = new(0.98f, 0.98f);

    /// <summary>Ticks a collected coin or a won card waits on its cell before it flies to the panel.</summary>
    public const int FLY_DELAY = 20;

    /// <summary>Ticks the won hand takes to rise off the panel.</summary>
    public const int HAND_RISE_FRAMES = 30;

    private Level level;

    /// <summary>Live groups in creation order; a chained group always stands behind its starter.</summary>
    public List<AnimTiles> groups { get; set; } = new();

    public List<Gfx> gfxs { get; set; } = new();

    /// <summary>Finished groups, ready for reuse: a busy board makes no new groups once this has filled.</summary>
    private readonly Stack<AnimTiles> groupPool = new();
    private long groupUses;

    /// <summary>Debris and collected pieces that have landed, ready to fly again (each keeps its scene object).</summary>
    private readonly Stack<GravityGfx> debrisPool = new();
    private readonly Stack<BezierGfx> collectPool = new();

    /// <summary>A collect's sound by the collected kind's name, so a collect does not build the name each time.</summary>
    private readonly Dictionary<string, string> collectSounds = new();

    /// <summary>Spreads the speed of collected coins; made by the game's <see cref="RunSeeding.effectsRngFactory"/>.</summary>
    internal Random random;

    /// <summary>The seed <see cref="random"/> was made from, and how many draws it has given: a replay's start.</summary>
    public int randomSeed { get; set; }
    public long randomDraws { get; set; }
    private LibAssets Assets => level.Engine.Game().Assets;

    public AnimManager(Level level)
    {
        this.level = level;
        RunSeeding seeding = level.Engine.Game().Seeding;
        randomSeed = seeding.effectsSeedFactory?.Invoke() ?? 0;
        random = seeding.effectsSeedFactory != null ? new Random(randomSeed) : seeding.effectsRngFactory();
    }

    // ---- group factories: each group is added paused; the caller chains and begins it ----

    public AnimTiles PlayerSwap(Tile playerTile, Tile swapTile, Player.Dir dir, PlayerControl? owner)
    {
        AnimTiles g = Add(AnimTiles.ID.PLAYER);
        g.tiles.Add(playerTile);
        g.tiles.Add(swapTile);
        g.owner = owner;
        g.dir = dir;
        return g;
    }

    public AnimTiles CoinWrap(int n, Player.Dir dir, PlayerControl? owner)
    {
        AnimTiles g = Add(AnimTiles.ID.WRAP);
        level.board.GetLineOfTiles(n, dir, g.tiles);
        g.owner = owner;
        g.dir = dir;
        return g;
    }

    public AnimTiles PlayerHump(Tile playerTile, Player.Dir dir)
    {
        AnimTiles g = Add(AnimTiles.ID.HUMP);
        g.tiles.Add(playerTile);
        g.dir = dir;
        g.LockTiles();
        return g;
    }

    /// <summary>The cell is listed twice, so it is locked, raised and released twice.</summary>
    public AnimTiles GetSpecial(Tile tile)
    {
        AnimTiles g = Add(AnimTiles.ID.SPECIAL);
        g.tiles.Add(tile);
        g.tiles.Add(tile);
        g.LockTiles();
        return g;
    }

    /// <summary>
    /// Resolves the matches the board's last check found into a new match group (its cleared cells, specials,
    /// cages and dice filled by the rules) and, unless the board keeps matched cells, the drop that closes
    /// the gaps, chained to it. The match group is returned paused, its cells held.
    /// </summary>
    /// <param name="resolved">Whether the rules found anything to resolve.</param>
    public AnimTiles MatchAndDrop(Player.Dir dir, PlayerControl? owner, bool withDrop, out bool resolved)
    {
        Board board = level.board;
        AnimTiles match = Add(AnimTiles.ID.MATCH);
        resolved = board.ResolveMatch(match.tiles, match.specials, match.caged, match.tapped);
        level.figures.Matched(board.matches.Count);
        match.ShowMatches(board.matches);
        match.owner = owner;
        match.dir = dir;
        match.MatchLockTiles();
        if (withDrop)
        {
            AnimTiles drop = Add(AnimTiles.ID.DROP);
            board.GetInletPaths(match.tiles, drop.tiles);
            drop.spawnTiles.AddRange(match.tiles);
            drop.LockTiles();
            match.chain(drop);
        }

        return match;
    }

    public AnimTiles CoinDrop(List<Tile> tiles, List<Tile> spawnTiles)
    {
        AnimTiles g = Add(AnimTiles.ID.DROP);
        g.tiles.AddRange(tiles);
        g.spawnTiles.AddRange(spawnTiles);
        g.LockTiles();
        return g;
    }

    /// <summary>One sweep group per cell in board order, each starting the next; the first is returned.</summary>
    public AnimTiles? CashIn(PlayerControl? owner)
    {
        AnimTiles? first = null;
        AnimTiles? previous = null;
        foreach (Tile t in level.board.tiles)
        {
            AnimTiles g = Add(AnimTiles.ID.CASH_IN);
            g.tiles.Add(t);
            g.dir = Player.Dir.RIGHT;
            g.LockTiles();
            if (previous == null)
            {
                g.owner = owner;
                first = g;
            }
            else
            {
                previous.chain(g);
            }

            previous = g;
        }

        return first;
    }

    /// <summary>A paused group of the given kind over a copy of tiles.</summary>
    public AnimTiles AddGroup(AnimTiles.ID id, List<Tile> tiles)
    {
        AnimTiles g = Add(id);
        g.tiles.AddRange(tiles);
        return g;
    }

    private AnimTiles Add(AnimTiles.ID id)
    {
        AnimTiles g = groupPool.Count > 0 ? groupPool.Pop() : new AnimTiles(this, level);
        g.Reuse(id, ++groupUses);
        groups.Add(g);
        return g;
    }

    /// <summary>The group is out of the list (or never will be in it again): its object goes back to the pool.</summary>
    private void ReleaseGroup(AnimTiles g)
    {
        g.Release();
        groupPool.Push(g);
    }

    // ---- the tick ----

    public void Main()
    {
        bool dropSettled = false;
        PlayerControl? dropOwner = null;

        // Beginning a chained group only changes that group's fields, so the list is stable during the walk; a
        // group begun by a finish earlier in the walk stands behind it and gets its first tick now.
        for (int i = 0; i < groups.Count; i++)
        {
            AnimTiles g = groups[i];
            if (g.paused)
                continue;
            g.Main();
            if (!g.complete)
                continue;
            g.finish();
            if (g.id == AnimTiles.ID.DROP)
            {
                dropSettled = true;
                dropOwner = g.owner;
            }
        }

        for (int i = gfxs.Count - 1; i >= 0; i--)
        {
            Gfx gfx = gfxs[i];
            if (gfx.active)
            {
                gfx.Main();
            }
            else
            {
                gfx.Kill(true);
                gfxs.RemoveAt(i);
                ReleaseGfx(gfx, true);
            }
        }

        foreach (TileGfx tileGfx in level.tileGfxs)
            tileGfx.Main();

        if (dropSettled && level.state == Level.State.PLAY && level.playerControls.Count > 0
            && level.playerControls[0].energy > 0)
        {
            DropCheck(dropOwner);
        }

        if (groups.Count > 0)
            RemoveCompleteGroups();
    }

    /// <summary>Drops the finished groups from the list, in place and in order, and pools them.</summary>
    private void RemoveCompleteGroups()
    {
        int kept = 0;
        for (int i = 0; i < groups.Count; i++)
        {
            AnimTiles g = groups[i];
            if (g.complete)
            {
                ReleaseGroup(g);
                continue;
            }

            groups[kept++] = g;
        }

        groups.RemoveRange(kept, groups.Count - kept);
    }

    /// <summary>After a drop: a new match on the settled board becomes a cascade, which always spins upwards.</summary>
    public void DropCheck(PlayerControl? owner)
    {
        if (!level.board.CheckMatch())
            return;

        MatchAndDrop(Player.Dir.UP, owner, withDrop: true, out _).begin();
    }

    /// <summary>Ends a running move group at once, for a player who moves into another player's piece.</summary>
    public void FinishMoveGroup(AnimTiles group)
    {
        group.SnapCoins();
        group.finish();
        groups.Remove(group);
        ReleaseGroup(group);
    }

    public void Kill(bool pool)
    {
        foreach (AnimTiles g in groups)
            g.Kill(pool);
        foreach (AnimTiles g in groups)
            ReleaseGroup(g);
        // Killing a poker hand in flight pays it out, which adds collects to this very list: walk by index so
        // they are killed too instead of breaking the walk.
        for (int i = 0; i < gfxs.Count; i++)
            gfxs[i].Kill(pool);
        foreach (Gfx gfx in gfxs)
        {
            // A flight torn down before it landed is still on its panel's list; the panel must not see it
            // again once it flies for another collect.
            if (gfx is BezierGfx flight && gfx.killMethod == Gfx.KillMethod.COLLECT_POOL)
            {
                foreach (ScorePanel panel in level.scorePanels)
                    panel.collects.Remove(flight);
            }

            ReleaseGfx(gfx, pool);
        }

        groups.Clear();
        gfxs.Clear();
    }

    /// <summary>A mover the scheduler made from one of its pools, killed with pooling, goes back to that pool.</summary>
    private void ReleaseGfx(Gfx gfx, bool pooled)
    {
        if (!pooled)
            return;
        switch (gfx.killMethod)
        {
            case Gfx.KillMethod.DEBRIS_POOL when gfx is GravityGfx debris:
                debris.released = true;
                debrisPool.Push(debris);
                break;
            case Gfx.KillMethod.COLLECT_POOL when gfx is BezierGfx flight:
                flight.released = true;
                collectPool.Push(flight);
                break;
        }
    }

    // ---- effect spawners ----

    /// <summary>The frames of a piece burst from a cell, fall back under gravity and return to the pool.</summary>
    public void CreateDebris(string name, int x, int y)
    {
        if (!Assets.pieceSpriteLookup.TryGetValue(name, out Sprite[]? frames))
            return;
        var g3 = new Vector3(gravity, 0);
        var d3 = new Vector3(damping, 0);
        foreach (Sprite sprite in frames)
        {
            Vector3 p = level.FxTilePosition(x, y);
            float sx = XorRandom.GetFloat(-1.5f, 1.5f);
            float sy = XorRandom.GetFloat(3f, 6f);
            var start = new Vector3(p.X, p.Y, 0);
            var speed = new Vector3(sx, sy, 0);
            GravityGfx debris;
            // Debris keeps its own sprite object between falls: the board's graphics take theirs from the
            // level's shared pool at every new game, and would leave the next cascade to make new ones.
            if (debrisPool.Count > 0)
            {
                debris = debrisPool.Pop();
                SpriteRenderer r = debris.renderer;
                level.ReuseSpriteObj(r, sprite, p, "fx", level.fxAnchor);
                debris.Launch(r, start, speed, d3, g3);
            }
            else
            {
                SpriteRenderer r = level.CreateSpriteObj(sprite, p, "fx", "piece", level.fxAnchor);
                debris = new GravityGfx(r, start, speed, d3, g3)
                {
                    killMethod = Gfx.KillMethod.DEBRIS_POOL,
                    level = level,
                };
            }

            gfxs.Add(debris);
        }
    }

    /// <summary>A collected piece: waits on its cell, flies to the owner's score box and rests there.</summary>
    /// <param name="forceCoin">Kept for callers' sake; it changes nothing.</param>
    public void CreateCollect(Vector3 v, PlayerControl? owner, string name, bool forceCoin)
    {
        ScorePanel panel = PanelOf(owner);
        BezierGfx? pooled = collectPool.Count > 0 ? collectPool.Pop() : null;
        GameObject copy = pooled != null ? Reuse(pooled.sceneObject) : level.collectPrefab.Instantiate(level.fxAnchor);
        copy.LocalScale = level.spriteScaleVec;

        Vector3 dest = panel.collectDest;
        float baseSpeed = name switch
        {
            "armour" => 0.02f,
            "marker" => 0.015f,
            _ => 0.025f,
        };
        randomDraws++;
        float speed = baseSpeed - (0.01f * (float)random.NextDouble());
        Vector3 startAnchor = XorRandom.Displace(v, 3 * level.scale);
        Vector3 destAnchor = XorRandom.Displace(dest, level.scale);
        BezierGfx flight;
        if (pooled != null)
        {
            flight = pooled;
            flight.Launch(v, dest, startAnchor, destAnchor, speed, copy, FLY_DELAY, ScorePanel.BOX_DELAY);
        }
        else
        {
            flight = new BezierGfx(v, dest, startAnchor, destAnchor, speed, copy, FLY_DELAY, ScorePanel.BOX_DELAY)
            {
                killMethod = Gfx.KillMethod.COLLECT_POOL,
                level = level,
            };
        }

        gfxs.Add(flight);
        panel.collects.Add(flight);

        copy.GetComponent<Animator>()?.SetTrigger(name == "poker" ? "coin" : name);
        if (!collectSounds.TryGetValue(name, out string? sound))
        {
            sound = name + SoundNames.COLLECT_SUFFIX;
            collectSounds.Add(name, sound);
        }

        level.Engine.Game().Sound.PlaySfx(sound, 1);
    }

    /// <summary>
    /// A parked collect object made ready to fly as a fresh copy of its template would be: under the effects'
    /// anchor as its last child, switched on, its state machine at its start and drawn in front of older
    /// objects.
    /// </summary>
    private GameObject Reuse(GameObject copy)
    {
        copy.SetParent(level.fxAnchor, keepWorldPosition: false);
        copy.SetAsLastSibling();
        copy.LocalPosition = Vector3.Zero;
        copy.SetActive(true);
        SpriteRenderer? r = copy.GetComponent<SpriteRenderer>();
        if (r != null)
            r.Sprite = null;
        copy.GetComponent<Animator>()?.Reset();
        copy.RenewDrawOrder();
        return copy;
    }

    /// <summary>A card flying from a matched cell to the next slot of the owner's hand.</summary>
    public void CreateCard(Coin.ID id, Vector3 v, PlayerControl? owner)
    {
        ScorePanel panel = PanelOf(owner);
        GameObject copy = level.cardPrefab.Instantiate(level.fxAnchor);
        copy.LocalScale = level.spriteScaleVec;

        Vector3 dest = panel.NextCardPos();
        Vector3 startAnchor = XorRandom.Displace(v, 3 * level.scale);
        Vector3 destAnchor = XorRandom.Displace(dest, level.scale);
        var flight = new BezierGfx(v, dest, startAnchor, destAnchor, 0.025f, copy, FLY_DELAY, 0)
        {
            killMethod = Gfx.KillMethod.DESTROY_OBJ,
            level = level,
        };
        gfxs.Add(flight);
        panel.cards.Add(flight);

        Animator? anim = copy.GetComponent<Animator>();
        if (anim != null)
        {
            anim.SetInteger("index", Coin.idToInt.TryGetValue(id, out int index) ? index : 0);
            anim.SetTrigger("appear");
        }

        copy.Name = Coin.NameOf(id);
    }

    /// <summary>A copy of the full hand rises from the owner's panel; it is ranked and paid when it arrives.</summary>
    public void CreateCardCollect(PlayerControl? owner, Coin.ID[] cardIds)
    {
        ScorePanel panel = PanelOf(owner);
        GameObject copy = level.handPrefab.Instantiate(level.fxAnchor.Scene, panel.hand.Position, level.fxAnchor);
        HandLib lib = copy.GetComponent<HandLib>()
            ?? throw new InvalidOperationException("the hand template has no HandLib");
        var hand = new HandGfx(copy, lib.cards, lib.rank, owner, level);
        hand.SetCards(cardIds);
        Vector3 dest = copy.Position + new Vector3(0, 1.5f * level.scale, 0);
        hand.SetMove(dest, Easing.QuadEaseOut, HAND_RISE_FRAMES);
        gfxs.Add(hand);
    }

    /// <summary>Effects without an owner (none occur in play) fall back to the first player's panel.</summary>
    private ScorePanel PanelOf(PlayerControl? owner) => owner?.scorePanel ?? level.scorePanels[0];
}
