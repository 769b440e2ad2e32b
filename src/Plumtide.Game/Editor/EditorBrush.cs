using Match3;

namespace Plumtide.Game.Editor;

/// <summary>
/// What a press on a cell does: put a piece kind there, move the player's start there, or switch an add-on of
/// the piece or an attribute of the cell on or off.
/// </summary>
public sealed class EditorBrush
{
    public enum Kind
    {
        PIECE = 0,
        START = 1,
        ADD_ON = 2,
        ATTRIBUTE = 3,
    }

    public readonly Kind kind;

    /// <summary>The piece kind (with its count for a die) of a piece brush, or the add-on flag of an add-on brush.</summary>
    public readonly Coin.ID coin;

    /// <summary>The attribute of an attribute brush.</summary>
    public readonly Tile.ID tile;

    /// <summary>What the palette and the messages call it.</summary>
    public readonly string name;

    /// <summary>The sprite of "Textures/sprites" the palette shows for it.</summary>
    public readonly string sprite;

    private EditorBrush(Kind kind, Coin.ID coin, Tile.ID tile, string name, string sprite)
    {
        this.kind = kind;
        this.coin = coin;
        this.tile = tile;
        this.name = name;
        this.sprite = sprite;
    }

    public static EditorBrush Piece(Coin.ID id, string name, string sprite) => new(Kind.PIECE, id, Tile.ID.NONE, name, sprite);

    public static EditorBrush Start() => new(Kind.START, Coin.ID.PLAYER, Tile.ID.NONE, "player start", EditorSprites.PLAYER);

    public static EditorBrush AddOn(Coin.ID flag, string name, string sprite) => new(Kind.ADD_ON, flag, Tile.ID.NONE, name, sprite);

    public static EditorBrush Attribute(Tile.ID flag, string name, string sprite) => new(Kind.ATTRIBUTE, Coin.ID.NONE, flag, name, sprite);

    public override string ToString() => name;
}
