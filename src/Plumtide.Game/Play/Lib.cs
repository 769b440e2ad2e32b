using System.Collections.Immutable;
using Match3;
using Plumtide.Game.Play.Score;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Play;

/// <summary>
/// The game's sprites and sounds by name. The sheets and clips are read once per running game (into its
/// <see cref="LibAssets"/>); every scene after the first reuses the lookups. The component carries the play
/// scene's own pictures.
/// </summary>
public sealed class Lib : Component
{
    public const string SPRITES = "Textures/sprites";
    public const string POKER_RANKS = "Textures/poker-ranks";
    public const string AUDIO = "Audio/";

    // Set in the scene.
    public Sprite? shroud { get; set; }
    public Sprite? path { get; set; }
    public List<Sprite> helpPanel { get; set; } = new();
    public List<Sprite> helpBack { get; set; } = new();
    public List<Sprite> helpIcon { get; set; } = new();

    // The sheet's indices come from the asset generator (SpriteIndex.g.cs), so the sheet and these lookups
    // cannot drift apart.

    private static readonly ImmutableArray<(Coin.ID Id, string Sprite)> CardTable =
    [
        (Coin.ID.RED, "red-card"), (Coin.ID.BLUE, "blue-card"), (Coin.ID.YELLOW, "yellow-card"),
        (Coin.ID.CYAN, "cyan-card"), (Coin.ID.PINK, "pink-card"), (Coin.ID.ORANGE, "orange-card"),
        (Coin.ID.ALL, "all-card"), (Coin.ID.GEM, "gem-card"), (Coin.ID.SKULL, "skull-card"),
        (Coin.ID.BOMB, "bomb-card"), (Coin.ID.NUKE, "nuke-card"),
    ];

    /// <summary>The poker-rank sheet's sprites, in sheet order.</summary>
    private static readonly ImmutableArray<HandGfx.Rank> RankOrder =
    [
        HandGfx.Rank.FLUSH, HandGfx.Rank.FOUR, HandGfx.Rank.FULL_HOUSE, HandGfx.Rank.THREE, HandGfx.Rank.TWO_PAIR, HandGfx.Rank.PAIR,
    ];

    /// <summary>Fills the game's lookups from its engine's resources; later calls in the same game do nothing.</summary>
    public static LibAssets LoadResources(Engine engine)
    {
        LibAssets assets = engine.Game().Assets;
        if (assets.loaded)
        {
            return assets;
        }

        var audio = new Dictionary<string, AudioClip>();
        foreach (AudioClip clip in engine.Resources.LoadClips(AUDIO))
        {
            audio[clip.Name] = clip;
        }

        assets.audioLookup = audio;
        IReadOnlyList<Sprite> sprites = engine.Resources.LoadSprites(SPRITES);

        var single = new Dictionary<string, Sprite>();
        foreach ((string name, int index) in SpriteIndex.Singles)
        {
            single[name] = sprites[index];
        }

        assets.sprites = sprites;
        assets.spriteLookup = single;

        var cards = new Dictionary<Coin.ID, Sprite>();
        foreach ((Coin.ID id, string name) in CardTable)
        {
            cards[id] = single[name];
        }

        assets.cardSpriteLookup = cards;

        var pieces = new Dictionary<string, Sprite[]>();
        foreach ((string name, ImmutableArray<int> frames) in SpriteIndex.Pieces)
        {
            var list = new Sprite[frames.Length];
            for (int f = 0; f < frames.Length; f++)
            {
                list[f] = sprites[frames[f]];
            }

            pieces[name] = list;
        }

        assets.pieceSpriteLookup = pieces;

        IReadOnlyList<Sprite> ranks = engine.Resources.LoadSprites(POKER_RANKS);
        var rankLookup = new Dictionary<HandGfx.Rank, Sprite>();
        for (int i = 0; i < RankOrder.Length && i < ranks.Count; i++)
        {
            rankLookup[RankOrder[i]] = ranks[i];
        }

        assets.pokerRankLookup = rankLookup;
        assets.loaded = true;
        return assets;
    }
}
