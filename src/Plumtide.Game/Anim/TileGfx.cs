using System.Numerics;
using Match3;
using Plumtide.Game.Play;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Anim;

/// <summary>
/// The graphic of one cell for the whole game: the floor, whose look says free, locked by an animation, killed
/// by a skull, or harvester; the armour overlay; the spawn arrow over an entry cell; the harvester under a
/// bottom-row harvester cell; and the shroud over cells the player cannot reach with the energy left.
/// </summary>
public class TileGfx : Gfx
{
    internal SpriteRenderer? armour;
    internal SpriteRenderer? inlet;
    internal SpriteRenderer? harvester;
    public SpriteRenderer reach { get; set; }
    private Tile tile;

    public TileGfx(Tile tile, Level level)
    {
        this.level = level;
        this.tile = tile;
        tile.gfx = this;
        float s = level.scale;
        renderer = level.CreateSpriteObj(Assets.spriteLookup["tile"], new Vector3(tile.x * s, -tile.y * s, Level.TILE_Z),
            "Tiles", "tile", level.anchor);
        sceneObject = renderer.GameObject;
        reach = level.CreateSpriteObj(level.lib.shroud, Vector3.Zero, "Reach", "reach", sceneObject);
        UpdateId();
    }

    public SpriteRenderer Floor => renderer;

    /// <summary>Builds the overlays from the cell's attributes.</summary>
    public void UpdateId()
    {
        if (tile.armour > 0)
        {
            CreateArmour();
        }
        else if (armour != null)
        {
            level.DestroySpriteObj(armour, true);
            armour = null;
        }

        float s = level.scale;
        if (tile.inlet == null && (level.boardInit.objective & BoardData.Objective.LOCK_TILES) == 0)
        {
            inlet = level.CreateSpriteObj(Assets.spriteLookup["spawn-down"], new Vector3(tile.x * s, -(tile.y - 1) * s, Level.TILE_Z),
                "Tiles", "inlet", level.anchor);
        }

        if (tile.y != level.board.height - 1)
        {
            UpdateStatus();
            return;
        }

        // The bottom row's floor gets its look at the next tick.
        if (tile.harvester)
        {
            harvester = level.CreateSpriteObj(Assets.spriteLookup["harvester"], new Vector3(tile.x * s, -(tile.y + 1) * s, Level.TILE_Z),
                "Tiles", "harvester", level.anchor);
        }
        else if (harvester != null)
        {
            level.DestroySpriteObj(harvester, true);
            harvester = null;
        }
    }

    private void CreateArmour() =>
        armour = level.CreateSpriteObj(Assets.spriteLookup["armour"], new Vector3(0, 0, -0.5f), "Armour", "tile", sceneObject);

    /// <summary>Dead wins over locked: a skull-killed cell shows death even while an animation holds it.</summary>
    public void UpdateStatus()
    {
        bool dead = tile.death > 0;
        bool locked = tile.locked > 0;
        string name = tile.harvester
            ? dead ? "tile-harvester-death" : locked ? "tile-harvester-locked" : "tile-harvester"
            : dead ? "tile-death" : locked ? "tile-locked" : "tile";
        Floor.Sprite = Assets.spriteLookup[name];
    }

    public override void Main() => UpdateStatus();

    /// <summary>A block landing on a bare cell stamps armour onto it.</summary>
    /// <returns>False when the cell already has armour.</returns>
    public bool AddArmour()
    {
        if (tile.armour != 0)
            return false;
        tile.armour = 1;
        // Keep the board's count of armoured cells true: breaking this armour later takes one off it.
        level.board.armour++;
        CreateArmour();
        return true;
    }

    /// <summary>Shrouds the cell white when the player's energy cannot reach it (no wrapping counted).</summary>
    public void UpdateReach(PlayerControl player)
    {
        int distance = player.player.coin.DistTo(tile);
        reach.Color = player.energy < distance ? Color.White : Color.Clear;
    }

    /// <summary>Breaks the armour: debris at the cell and a collect flying to the owner's score panel.</summary>
    public void CollectArmour(AnimManager animManager, PlayerControl? owner)
    {
        tile.armour = 0;
        animManager.CreateDebris("armour", tile.x, tile.y);
        animManager.CreateCollect(level.FxTilePosition(tile.x, tile.y), owner, "armour", false);
        if (armour != null)
            level.DestroySpriteObj(armour, true);
        armour = null;
    }

    /// <summary>The shroud goes with the floor sprite it hangs in.</summary>
    public override void Kill(bool pool)
    {
        level.DestroySpriteObj(Floor, pool);
        if (armour != null)
            level.DestroySpriteObj(armour, pool);
        if (inlet != null)
            level.DestroySpriteObj(inlet, pool);
        if (harvester != null)
            level.DestroySpriteObj(harvester, pool);
    }
}
