/*
 * Loads the game's sprites and audio clips once and makes them available through static
 * dictionaries. Private tables pair names and identifiers with positions in the sprite sheet, and
 * LoadResources turns those tables into lookups for single sprites, cards, piece frames and poker
 * ranks. Its first run needs a current engine, and until it has finished a lookup may still be
 * empty. The instance side is separate: creating the component publishes it as inst, which gives
 * access to the sprites set in the scene.
 */
using Match3;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Play;

/// <summary>
/// The game's sprites and sounds by name. The sheets and clips are read once per process; every scene after
/// the first reuses the lookups.
/// </summary>
public sealed class Lib : Component
{
    public const string SPRITES = "Textures/sprites";
    public const string POKER_RANKS = "Textures/poker-ranks";
    public const string AUDIO = "Audio/";

    /// <summary>
    /// Holds the instance created last, and is null until an OnCreate has run in spite of its
    /// non-nullable type. The static lookups do not depend on it.
    /// </summary>
    public static Lib inst = null!;
    public static IReadOnlyList<Sprite> sprites = Array.Empty<Sprite>();
    public static Dictionary<string, Sprite> spriteLookup = new();
    public static Dictionary<string, Sprite[]> pieceSpriteLookup = new();
    public static Dictionary<Coin.ID, Sprite> cardSpriteLookup = new();
    public static Dictionary<HandGfx.Rank, Sprite> pokerRankLookup = new();
    public static Dictionary<string, AudioClip> audioLookup = new();
    /// <summary>
    /// Set as the last step of LoadResources, so a load that throws partway leaves it false and the
    /// next call starts again from the beginning.
    /// </summary>
    public static bool loaded;

    // Set in the scene.
    public Sprite? shroud;
    public Sprite? path;
    public List<Sprite> helpPanel = new();
    public List<Sprite> helpBack = new();
    public List<Sprite> helpIcon = new();

    /// <summary>
    /// Index counts from zero in the list loaded from SPRITES, so moving a picture within the sheet
    /// means changing its number here. With PieceTable reaching 330, that list must hold at least
    /// 331 sprites or loading throws.
    /// </summary>
    private static readonly (string Name, int Index)[] SpriteTable =
    {
        ("dead", 1), ("gem-card", 2), ("skull-card", 3), ("skull", 4), ("skull-hit", 5), ("slots", 6), ("block", 7),
        ("coin-play", 8), ("coin-init", 9), ("collect-box", 10), ("clock", 11), ("energy", 12), ("cage", 13), ("lock-cage", 14),
        ("marker", 16), ("armour", 17), ("gem", 18),
        ("gem-collect", 25),
        ("player0", 32), ("player1", 33), ("player2", 34), ("player3", 35), ("player4", 36), ("player5", 37),
        ("card", 42),
        ("player-dead0", 48), ("player-dead1", 49), ("player-dead2", 50), ("player-dead3", 51), ("player-dead4", 52), ("player-dead5", 53),
        ("hat0", 64), ("hat1", 65), ("hat2", 66), ("hat3", 67), ("hat4", 68), ("hat5", 69),
        ("tile-death", 75), ("harvester", 76), ("tile-harvester-death", 77),
        ("tile", 80), ("tile-locked", 81), ("spawn-up", 82), ("spawn-right", 83), ("spawn-down", 84), ("spawn-left", 85),
        ("tile-harvester", 86), ("tile-harvester-locked", 87),
        ("red", 96), ("red-card", 103),
        ("blue", 112), ("blue-card", 119),
        ("yellow", 128), ("yellow-card", 135),
        ("cyan", 144), ("cyan-card", 151),
        ("pink", 160), ("pink-card", 167),
        ("orange", 176), ("orange-card", 183),
        ("all", 192), ("all-card", 203),
        ("bomb", 208), ("bomb-card", 220),
        ("nuke", 256), ("nuke-card", 263),
        ("die1", 272), ("die2", 273), ("die3", 274), ("die4", 275), ("die5", 276), ("die6", 277), ("die7", 278),
        ("glass", 320),
    };

    /// <summary>
    /// These names are looked up apart from those in SpriteTable, so a name may stand in both:
    /// "red" is sprite 96 there and frames 104 to 106 here. Rows differ in length ("cage" has four
    /// frames, "glass" three), so go by the array's length.
    /// </summary>
    private static readonly (string Name, int[] Frames)[] PieceTable =
    {
        ("all", new[] { 204, 205, 206 }),
        ("red", new[] { 104, 105, 106 }),
        ("blue", new[] { 120, 121, 122 }),
        ("yellow", new[] { 136, 137, 138 }),
        ("cyan", new[] { 152, 153, 154 }),
        ("pink", new[] { 168, 169, 170 }),
        ("orange", new[] { 184, 185, 186 }),
        ("skull", new[] { 88, 89, 90 }),
        ("armour", new[] { 221, 222, 223 }),
        ("cage", new[] { 56, 57, 58, 59 }),
        ("lock-cage", new[] { 60, 61, 62, 63 }),
        ("die", new[] { 281, 282, 283, 284 }),
        ("glass", new[] { 328, 329, 330 }),
    };

    /// <summary>
    /// Each sprite name here must also be in SpriteTable, because the card lookup is resolved
    /// through it.
    /// </summary>
    private static readonly (Coin.ID Id, string Sprite)[] CardTable =
    {
        (Coin.ID.RED, "red-card"), (Coin.ID.BLUE, "blue-card"), (Coin.ID.YELLOW, "yellow-card"),
        (Coin.ID.CYAN, "cyan-card"), (Coin.ID.PINK, "pink-card"), (Coin.ID.ORANGE, "orange-card"),
        (Coin.ID.ALL, "all-card"), (Coin.ID.GEM, "gem-card"), (Coin.ID.SKULL, "skull-card"),
        (Coin.ID.BOMB, "bomb-card"), (Coin.ID.NUKE, "nuke-card"),
    };

    /// <summary>The poker-rank sheet's sprites, in sheet order.</summary>
    private static readonly HandGfx.Rank[] RankOrder =
    {
        HandGfx.Rank.FLUSH, HandGfx.Rank.FOUR, HandGfx.Rank.FULL_HOUSE, HandGfx.Rank.THREE, HandGfx.Rank.TWO_PAIR, HandGfx.Rank.PAIR,
    };

    protected override void OnCreate() => inst = this;

    /// <summary>Fills the lookups from the active engine's resources; later calls in the process do nothing.</summary>
    public static void LoadResources()
    {
        // Checked before the engine is looked up, so once loading has succeeded a call needs no
        // running engine.
        if (loaded)
        {
            return;
        }

        Engine engine = Engine.Current ?? throw new InvalidOperationException("resources are loaded inside a running engine");
        var audio = new Dictionary<string, AudioClip>();
        foreach (AudioClip clip in engine.Resources.LoadClips(AUDIO))
        {
            // Assigning by key lets a later clip with the same name replace an earlier one, where
            // Add would throw.
            audio[clip.Name] = clip;
        }

        audioLookup = audio;
        sprites = engine.Resources.LoadSprites(SPRITES);

        var single = new Dictionary<string, Sprite>();
        foreach ((string name, int index) in SpriteTable)
        {
            single[name] = sprites[index];
        }

        spriteLookup = single;

        var cards = new Dictionary<Coin.ID, Sprite>();
        foreach ((Coin.ID id, string name) in CardTable)
        {
            // Reads the dictionary filled just above, so this loop must come after it. RED gives
            // "red-card", which gives sprite 103; a name missing from SpriteTable throws here.
            cards[id] = single[name];
        }

        cardSpriteLookup = cards;

        var pieces = new Dictionary<string, Sprite[]>();
        foreach ((string name, int[] frames) in PieceTable)
        {
            var list = new Sprite[frames.Length];
            for (int f = 0; f < frames.Length; f++)
            {
                list[f] = sprites[frames[f]];
            }

            pieces[name] = list;
        }

        pieceSpriteLookup = pieces;

        IReadOnlyList<Sprite> ranks = engine.Resources.LoadSprites(POKER_RANKS);
        var rankLookup = new Dictionary<HandGfx.Rank, Sprite>();
        // Stops at the shorter of the two, so a short sheet does not throw but leaves the last
        // ranks without an entry: with four sprites, TWO_PAIR and PAIR are absent.
        for (int i = 0; i < RankOrder.Length && i < ranks.Count; i++)
        {
            rankLookup[RankOrder[i]] = ranks[i];
        }

        pokerRankLookup = rankLookup;
        loaded = true;
    }
}
