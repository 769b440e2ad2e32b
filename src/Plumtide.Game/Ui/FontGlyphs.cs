using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Ui;

/// <summary>
/// The small font's sprites for one running game: read from its engine's font sheet by the first text laid
/// out, then shared by every text of that game.
/// </summary>
public sealed class FontGlyphs
{
    /// <summary>Font sprite of each mapped character.</summary>
    public Dictionary<char, Sprite> characters { get; internal set; } = new();

    /// <summary>The font sheet's sprites in sheet order.</summary>
    public IReadOnlyList<Sprite> sprites { get; internal set; } = Array.Empty<Sprite>();

    public bool initialised { get; internal set; }
}
