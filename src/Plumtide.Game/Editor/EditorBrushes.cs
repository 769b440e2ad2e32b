using System.Collections.Immutable;
using Match3;

namespace Plumtide.Game.Editor;

/// <summary>Every brush of the editor's palette, in the order the keys step through them.</summary>
public static class EditorBrushes
{
    /// <summary>The piece kinds, in the order of the kind chooser: colours, specials, dice, placeholders, the start.</summary>
    public static readonly IReadOnlyList<EditorBrush> PIECES = BuildPieces();

    public static readonly EditorBrush CAGE = EditorBrush.AddOn(Coin.ID.CAGE, "cage", "cage");

    /// <summary>A lock always comes with its cage: the two come off together, and only the pair has a look.</summary>
    public static readonly EditorBrush LOCK = EditorBrush.AddOn(Coin.ID.LOCK, "lock", "lock-cage");

    public static readonly EditorBrush MARKER = EditorBrush.AddOn(Coin.ID.MARKER, "marker", "marker");

    public static readonly EditorBrush LOCKED = EditorBrush.Attribute(Tile.ID.LOCKED, "locked cell", "tile-locked");

    public static readonly EditorBrush ARMOUR = EditorBrush.Attribute(Tile.ID.ARMOUR, "armour", "armour");

    public static readonly EditorBrush HARVESTER = EditorBrush.Attribute(Tile.ID.HARVESTER, "harvester", "tile-harvester");

    public static readonly IReadOnlyList<EditorBrush> ADD_ONS = ImmutableArray.Create(CAGE, LOCK, MARKER);

    public static readonly IReadOnlyList<EditorBrush> ATTRIBUTES = ImmutableArray.Create(LOCKED, ARMOUR, HARVESTER);

    public static readonly IReadOnlyList<EditorBrush> ALL = PIECES.Concat(ADD_ONS).Concat(ATTRIBUTES).ToImmutableArray();

    /// <summary>The brush a new editor starts with.</summary>
    public static EditorBrush First => PIECES[0];

    /// <summary>The chooser's brush for a kind (the player's kind gives the start).</summary>
    public static EditorBrush PieceOf(Coin.ID id) => PIECES.First(b => b.coin == id);

    private static IReadOnlyList<EditorBrush> BuildPieces()
    {
        var list = new List<EditorBrush>
        {
            EditorBrush.Piece(Coin.ID.RED, "red", "red"),
            EditorBrush.Piece(Coin.ID.PINK, "pink", "pink"),
            EditorBrush.Piece(Coin.ID.YELLOW, "yellow", "yellow"),
            EditorBrush.Piece(Coin.ID.ORANGE, "orange", "orange"),
            EditorBrush.Piece(Coin.ID.CYAN, "cyan", "cyan"),
            EditorBrush.Piece(Coin.ID.BLUE, "blue", "blue"),
            EditorBrush.Piece(Coin.ID.ALL, "wild", "all"),
            EditorBrush.Piece(Coin.ID.SKULL, "skull", "skull"),
            EditorBrush.Piece(Coin.ID.GEM, "gem", "gem"),
            EditorBrush.Piece(Coin.ID.BOMB, "bomb", "bomb"),
            EditorBrush.Piece(Coin.ID.NUKE, "nuke", "nuke"),
            EditorBrush.Piece(Coin.ID.BLOCK, "block", "block"),
            EditorBrush.Piece(Coin.ID.GLASS, "glass", "glass"),
        };
        for (int n = 1; n <= Board.DICE_MAX; n++)
        {
            list.Add(EditorBrush.Piece(Coin.ID.DIE | (Coin.ID)n, "die " + n, "die" + n));
        }

        list.Add(EditorBrush.Piece(Coin.ID.INIT, "random colour", "coin-init"));
        list.Add(EditorBrush.Piece(Coin.ID.PLAY, "random spawn", "coin-play"));
        list.Add(EditorBrush.Start());
        return list.ToImmutableArray();
    }
}
