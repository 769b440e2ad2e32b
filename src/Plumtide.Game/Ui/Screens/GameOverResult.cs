using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// The finished game's score as the play scene leaves it for the game-over screen: it has to outlive the scene
/// load between them, so it lives with the running game rather than on either scene.
/// </summary>
public sealed class GameOverResult
{
    public HInt score { get; set; } = new();

    public HInt bestScore { get; set; } = new();

    public bool newBest { get; set; }
}
