using Match3;
using Plumtide.Game.Play;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Editor;

/// <summary>The editor's looks of pieces, add-ons and cells, from the board's own sprite sheet by name.</summary>
public static class EditorSprites
{
    /// <summary>The player at full energy, as a game starts.</summary>
    public const string PLAYER = "player6";

    /// <summary>The look of a piece kind without its add-ons; a kind with no look of its own shows as the empty piece.</summary>
    public static string PieceName(Coin.ID id)
    {
        if ((id & Coin.ID.PLAYER) != 0)
        {
            return PLAYER;
        }

        return Coin.GetNameFromId(id & ~(Coin.ID.MARKER | Coin.ID.LOCK | Coin.ID.CAGE));
    }

    /// <summary>The overlay of a piece's cage (a lock shows as the locked cage), or null.</summary>
    public static string? CageName(Coin.ID id)
    {
        if ((id & Coin.ID.LOCK) != 0)
        {
            return "lock-cage";
        }

        return (id & Coin.ID.CAGE) != 0 ? "cage" : null;
    }

    public static string FloorName(Tile.ID id)
    {
        bool locked = (id & Tile.ID.LOCKED) != 0;
        if ((id & Tile.ID.HARVESTER) != 0)
        {
            return locked ? "tile-harvester-locked" : "tile-harvester";
        }

        return locked ? "tile-locked" : "tile";
    }

    /// <summary>A sprite of "Textures/sprites" by name; the empty piece for a name the sheet does not have.</summary>
    public static Sprite Get(Engine engine, string name)
    {
        LibAssets assets = Lib.LoadResources(engine);
        if (assets.spriteLookup.TryGetValue(name, out Sprite? s))
        {
            return s;
        }

        return engine.Resources.LoadSheet(Lib.SPRITES).Find(name) ?? assets.spriteLookup["dead"];
    }
}
