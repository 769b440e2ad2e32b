/*
 * Fills one GridSheet with the board's art. Build creates the sheet and hands it to one Add method
 * per kind of piece; each draws a base canvas, derives shine, flash, glow, turn or debris frames
 * from it, and sets them at literal indices. Colours, the wild piece and glass share AddTurning,
 * which takes its cells from the caller. As every index is given outright, the order of the Add
 * calls does not decide where a sprite lands, but changing a number moves that sprite.
 */
using Plumtide.AssetGen.Art;
using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Sheets;

/// <summary>
/// "Textures/sprites": the board's 16x16 sheet. Every sprite is set at a fixed index, and the game reads the
/// indices of the ones it looks up from the table the generator writes beside it (Code/SpriteIndexCode); a
/// colour's row holds its piece, its animation frames, its card and its shards. Frames the lookups do not name
/// sit in the free cells around them, named after what they show.
/// </summary>
public static class SpritesSheet
{
    public const string Path = "Textures/sprites";

    public static GridSheet Build()
    {
        var s = new GridSheet(Path, 16, 16, 16);
        AddBoardBits(s);
        AddGem(s);
        AddBlock(s);
        AddPlayer(s);
        AddCages(s);
        AddTiles(s);
        AddSkull(s);
        // Each colour owns 16 indices from 96 on: k = 0 starts at 96, k = 5 at 176. A seventh
        // would start at 192, where AddWild begins, so six is the limit with this layout.
        for (int k = 0; k < ColourPiece.All.Length; k++) AddColour(s, ColourPiece.All[k], 96 + 16 * k);
        AddWild(s);
        AddBomb(s);
        AddNuke(s);
        AddDice(s);
        AddGlass(s);
        return s;
    }

    /// <summary>
    /// The gaps in the low numbers belong to other methods: 4 and 5 to the skull, 7 to the block,
    /// 13 and 14 to the cages.
    /// </summary>
    private static void AddBoardBits(GridSheet s)
    {
        s.Set(1, "dead", SpecialPieces.Dead());
        s.Set(2, "gem-card", CardArt.Face(CardArt.GemEmblem(), Palette.Green.Mid));
        s.Set(3, "skull-card", CardArt.Face(CardArt.SkullEmblem(), Palette.Bone.Dark));
        s.Set(6, "slots", SpecialPieces.Slots());
        s.Set(8, "coin-play", SpecialPieces.Mystery(Palette.Leaf));
        s.Set(9, "coin-init", SpecialPieces.Mystery(Palette.Blue));
        s.Set(10, "collect-box", IconArt.CollectBox());
        s.Set(11, "clock", IconArt.Clock());
        s.Set(12, "energy", IconArt.Energy());
        s.Set(16, "marker", IconArt.Marker());
        s.Set(17, "armour", TileArt.Armour());
        // The three shards sit at 221 to 223, between the bomb's card at 220 and the wild piece's
        // later cycle frames from 224.
        Canvas[] armour = PieceFrames.Shards(TileArt.Armour(), 3);
        for (int i = 0; i < 3; i++) s.Set(221 + i, $"armour-debris{i}", armour[i]);
    }

    /// <summary>
    /// Takes 18 to 25 without a gap. The hit runs from a flash of the gem, through a sparkle drawn
    /// with the gem, to a sparkle given no gem at all.
    /// </summary>
    private static void AddGem(GridSheet s)
    {
        Canvas gem = SpecialPieces.Gem();
        s.Set(18, "gem", gem);
        s.Set(19, "gem-shine0", PieceFrames.Shine(gem, 0));
        s.Set(20, "gem-shine1", PieceFrames.Shine(gem, 1));
        s.Set(21, "gem-hit0", PieceFrames.Flash(gem));
        s.Set(22, "gem-hit1", FxBits.Sparkle(gem, 0));
        s.Set(23, "gem-hit2", FxBits.Sparkle(null, 1));
        s.Set(24, "gem-glow", PieceFrames.Glow(gem, Palette.Green.Light));
        s.Set(25, "gem-collect", SpecialPieces.GemSmall());
    }

    /// <summary>
    /// The block itself is at 7, while its derived frames run from 26 to 31, directly after the
    /// gem's.
    /// </summary>
    private static void AddBlock(GridSheet s)
    {
        Canvas block = SpecialPieces.Block();
        s.Set(7, "block", block);
        s.Set(26, "block-squash", FxBits.Squash(block, 12, 16));
        s.Set(27, "block-stretch", FxBits.Squash(block, 16, 14));
        s.Set(28, "block-glow", PieceFrames.Glow(block, Palette.Stone.Light));
        s.Set(29, "block-flash", PieceFrames.Flash(block));
        s.Set(30, "block-shine0", PieceFrames.Shine(block, 0));
        s.Set(31, "block-shine1", PieceFrames.Shine(block, 1));
    }

    /// <summary>
    /// Expressions 0 to 6 fill 32 to 38, with the glow of number 6 at 39.
    /// </summary>
    private static void AddPlayer(GridSheet s)
    {
        for (int e = 0; e <= 5; e++) s.Set(32 + e, $"player{e}", PlayerArt.Plum(e, false));
        s.Set(38, "player6", PlayerArt.Plum(6, false));
        s.Set(39, "player-glow", PieceFrames.Glow(PlayerArt.Plum(6, false), Palette.Plum.Light));
        // Blinks start at e = 1, so they take 241 to 246 and player0 has none. The offset keeps
        // the last digit of the name equal to e.
        for (int e = 1; e <= 6; e++) s.Set(240 + e, $"player-blink{e}", PlayerArt.Plum(e, true));
        s.Set(42, "card", CardArt.Back());
        for (int f = 0; f <= 5; f++) s.Set(48 + f, $"player-dead{f}", PlayerArt.Deflate(f));
        for (int h = 0; h <= 5; h++) s.Set(64 + h, $"hat{h}", PlayerArt.Hat(h));
    }

    private static void AddCages(GridSheet s)
    {
        Canvas cage = IconArt.Cage(false), lockCage = IconArt.Cage(true);
        s.Set(13, "cage", cage);
        s.Set(14, "lock-cage", lockCage);
        // Both cages break into four shards, interleaved by the loop but stored as two runs: 56 to
        // 59 for the plain cage and 60 to 63 for the locked one.
        Canvas[] a = PieceFrames.Shards(cage, 4), b = PieceFrames.Shards(lockCage, 4);
        for (int i = 0; i < 4; i++)
        {
            s.Set(56 + i, $"cage-debris{i}", a[i]);
            s.Set(60 + i, $"lock-cage-debris{i}", b[i]);
        }
    }

    private static void AddTiles(GridSheet s)
    {
        s.Set(75, "tile-death", TileArt.Tile(TileArt.Floor.Plain, TileArt.Look.Death));
        s.Set(76, "harvester", TileArt.Harvester());
        s.Set(77, "tile-harvester-death", TileArt.Tile(TileArt.Floor.Harvester, TileArt.Look.Death));
        s.Set(80, "tile", TileArt.Tile(TileArt.Floor.Plain, TileArt.Look.Free));
        s.Set(81, "tile-locked", TileArt.Tile(TileArt.Floor.Plain, TileArt.Look.Locked));
        // The indices run up, right, down, left, but SpawnArrow's argument counts from down: 0
        // down, 1 left, 2 up, 3 right. Keep name and argument paired when editing.
        s.Set(82, "spawn-up", TileArt.SpawnArrow(2));
        s.Set(83, "spawn-right", TileArt.SpawnArrow(3));
        s.Set(84, "spawn-down", TileArt.SpawnArrow(0));
        s.Set(85, "spawn-left", TileArt.SpawnArrow(1));
        s.Set(86, "tile-harvester", TileArt.Tile(TileArt.Floor.Harvester, TileArt.Look.Free));
        s.Set(87, "tile-harvester-locked", TileArt.Tile(TileArt.Floor.Harvester, TileArt.Look.Locked));
    }

    /// <summary>
    /// The skull's frames are split: 88 to 95 fill the space before the first colour at 96, and the
    /// rest continue at 228 to 232, after the wild piece's cycle frames. It therefore sets its own
    /// turns instead of calling AddTurning, using the same 10, 6, 2 sequence.
    /// </summary>
    private static void AddSkull(GridSheet s)
    {
        Canvas skull = SpecialPieces.Skull(false);
        s.Set(4, "skull", skull);
        s.Set(5, "skull-hit", SpecialPieces.Skull(true));
        Canvas[] shards = PieceFrames.Shards(skull, 3);
        for (int i = 0; i < 3; i++) s.Set(88 + i, $"skull-debris{i}", shards[i]);
        s.Set(91, "skull-shine0", PieceFrames.Shine(skull, 0));
        s.Set(92, "skull-shine1", PieceFrames.Shine(skull, 1));
        s.Set(93, "skull-turn-h0", PieceFrames.SpinH(skull, 10));
        s.Set(94, "skull-turn-h1", PieceFrames.SpinH(skull, 6));
        s.Set(95, "skull-turn-h2", PieceFrames.SpinH(skull, 2));
        s.Set(228, "skull-turn-v0", PieceFrames.SpinV(skull, 10));
        s.Set(229, "skull-turn-v1", PieceFrames.SpinV(skull, 6));
        s.Set(230, "skull-turn-v2", PieceFrames.SpinV(skull, 2));
        s.Set(231, "skull-flash", PieceFrames.Flash(skull));
        s.Set(232, "skull-glow", PieceFrames.Glow(skull, Palette.Red.Light));
    }

    /// <summary>
    /// Uses row to row + 14 and leaves row + 15 free. The card at + 7 and the shards at + 8 to + 10
    /// split the vertical turn, which is why it jumps from + 6 to + 11. For row 112 that turn sits
    /// at 118, 123 and 124.
    /// </summary>
    private static void AddColour(GridSheet s, ColourPiece piece, int row)
    {
        Canvas sprite = piece.Sprite();
        string n = piece.Name;
        s.Set(row, n, sprite);
        s.Set(row + 7, n + "-card", CardArt.ColourFace(CardEmblem(n), piece.Ramp));
        AddTurning(s, n, sprite, piece.Ramp.Light,
            shine: (row + 1, row + 2), turnH: (row + 3, row + 4, row + 5), turnV: (row + 6, row + 11, row + 12),
            flash: row + 13, glowAt: row + 14, debris: row + 8);
    }

    /// <summary>
    /// Matches on the piece's name, so a renamed or added colour falls through to the square unless
    /// it gets a case here.
    /// </summary>
    private static Mask CardEmblem(string name) => name switch
    {
        "red" => CardArt.Circle7,
        "blue" => CardArt.Diamond7,
        "yellow" => CardArt.Star7,
        "cyan" => CardArt.Triangle7,
        "pink" => CardArt.Heart7,
        _ => CardArt.Square7,
    };

    /// <summary>Every frame of a piece that spins: glints, the two turns, the flash, the glow and its shards.</summary>
    private static void AddTurning(GridSheet s, string n, Canvas sprite, Rgba halo,
        (int, int) shine, (int, int, int) turnH, (int, int, int) turnV, int flash, int glowAt, int debris)
    {
        s.Set(shine.Item1, n + "-shine0", PieceFrames.Shine(sprite, 0));
        s.Set(shine.Item2, n + "-shine1", PieceFrames.Shine(sprite, 1));
        s.Set(turnH.Item1, n + "-turn-h0", PieceFrames.SpinH(sprite, 10));
        s.Set(turnH.Item2, n + "-turn-h1", PieceFrames.SpinH(sprite, 6));
        s.Set(turnH.Item3, n + "-turn-h2", PieceFrames.SpinH(sprite, 2));
        s.Set(turnV.Item1, n + "-turn-v0", PieceFrames.SpinV(sprite, 10));
        s.Set(turnV.Item2, n + "-turn-v1", PieceFrames.SpinV(sprite, 6));
        s.Set(turnV.Item3, n + "-turn-v2", PieceFrames.SpinV(sprite, 2));
        s.Set(flash, n + "-flash", PieceFrames.Flash(sprite));
        s.Set(glowAt, n + "-glow", PieceFrames.Glow(sprite, halo));
        // The caller names only the first debris cell; the two after it must be free as well.
        Canvas[] shards = PieceFrames.Shards(sprite, 3);
        for (int i = 0; i < 3; i++) s.Set(debris + i, $"{n}-debris{i}", shards[i]);
    }

    private static void AddWild(GridSheet s)
    {
        Canvas wild = SpecialPieces.Wild(0);
        s.Set(192, "all", wild);
        s.Set(203, "all-card", CardArt.WildFace());
        AddTurning(s, "all", wild, Rgba.White,
            shine: (193, 194), turnH: (195, 196, 197), turnV: (198, 199, 200), flash: 201, glowAt: 202, debris: 204);
        // Index 207 is the last cell before the bomb at 208, so cycle frames 2 to 5 move on to 224
        // to 227. The base sprite serves as frame 0.
        s.Set(207, "all-cycle1", SpecialPieces.Wild(1));
        for (int p = 2; p <= 5; p++) s.Set(222 + p, $"all-cycle{p}", SpecialPieces.Wild(p));
    }

    private static void AddBomb(GridSheet s)
    {
        Canvas bomb = SpecialPieces.Bomb(0);
        s.Set(208, "bomb", bomb);
        s.Set(209, "bomb-spark1", SpecialPieces.Bomb(1));
        s.Set(210, "bomb-spark2", SpecialPieces.Bomb(2));
        s.Set(211, "bomb-glow", PieceFrames.Glow(bomb, Palette.Orange.Light));
        s.Set(212, "bomb-flash", PieceFrames.Flash(bomb));
        // The card stands apart at 220, just ahead of the armour's debris.
        s.Set(220, "bomb-card", CardArt.Face(CardArt.BombEmblem(), Palette.Coal.Light));
    }

    private static void AddNuke(GridSheet s)
    {
        Canvas nuke = SpecialPieces.Nuke(false);
        s.Set(256, "nuke", nuke);
        s.Set(257, "nuke-pulse", SpecialPieces.Nuke(true));
        s.Set(258, "nuke-glow", PieceFrames.Glow(nuke, Palette.Yellow.Light));
        s.Set(259, "nuke-flash", PieceFrames.Flash(nuke));
        s.Set(263, "nuke-card", CardArt.Face(CardArt.NukeEmblem(), Palette.Gold.Shade));
    }

    private static void AddDice(GridSheet s)
    {
        // Faces 1 to 7 take 272 to 278 and face 0 follows them at 279, so an index cannot be had
        // by adding the face to one base for all eight.
        for (int p = 1; p <= 7; p++) s.Set(271 + p, $"die{p}", SpecialPieces.Die(p));
        s.Set(279, "die0", SpecialPieces.Die(0));
        s.Set(280, "die-flash", PieceFrames.Flash(SpecialPieces.Die(0)));
        // Flash and glow are made from face 0, but the shards are cut from face 5. They fill 281
        // to 284.
        Canvas[] shards = PieceFrames.Shards(SpecialPieces.Die(5), 4);
        for (int i = 0; i < 4; i++) s.Set(281 + i, $"die-debris{i}", shards[i]);
        s.Set(285, "die-crack", SpecialPieces.DieCracked());
        s.Set(286, "die-glow", PieceFrames.Glow(SpecialPieces.Die(0), Palette.Bone.Light));
    }

    private static void AddGlass(GridSheet s)
    {
        Canvas glass = SpecialPieces.Glass();
        s.Set(320, "glass", glass);
        // Together with the base sprite these fill 320 to 333. The shards at 328 to 330 interrupt
        // the vertical turn, whose last frame is at 331; glass has no card.
        AddTurning(s, "glass", glass, Palette.Glass.Light,
            shine: (321, 322), turnH: (323, 324, 325), turnV: (326, 327, 331), flash: 332, glowAt: 333, debris: 328);
    }
}
