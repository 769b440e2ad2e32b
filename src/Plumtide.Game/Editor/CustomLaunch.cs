using Match3;

namespace Plumtide.Game.Editor;

/// <summary>A board from the editor waiting for the game's next play scene, and where that game goes back to.</summary>
public sealed class CustomLaunch
{
    /// <summary>The board the next play scene plays instead of the stored or standard game; taken when it is made.</summary>
    public BoardData? board { get; set; }

    /// <summary>The scene a custom game goes back to when it ends.</summary>
    public string returnScene { get; set; } = "Editor";
}
