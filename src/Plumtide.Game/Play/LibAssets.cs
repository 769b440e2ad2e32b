using Match3;
using Plumtide.Game.Play.Score;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Play;

/// <summary>
/// The game's sprites and sounds by name, read from its engine's resources the first time a scene needs them
/// (<see cref="Lib.LoadResources"/>); every later scene of the same game reuses them. One per running game.
/// </summary>
public sealed class LibAssets
{
    public IReadOnlyList<Sprite> sprites { get; internal set; } = Array.Empty<Sprite>();

    public Dictionary<string, Sprite> spriteLookup { get; internal set; } = new();

    public Dictionary<string, Sprite[]> pieceSpriteLookup { get; internal set; } = new();

    public Dictionary<Coin.ID, Sprite> cardSpriteLookup { get; internal set; } = new();

    public Dictionary<HandGfx.Rank, Sprite> pokerRankLookup { get; internal set; } = new();

    /// <summary>Clips by name; tests may put their own here before the sounds are set up.</summary>
    public Dictionary<string, AudioClip> audioLookup { get; set; } = new();

    public bool loaded { get; internal set; }
}
