using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Stats;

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

    /// <summary>What the finished game did; an empty set before any game has ended.</summary>
    public GameFigures figures { get; set; } = new();

    public GameEndReason reason { get; set; }

    /// <summary>The finished game was the board of the day: play again plays that board again.</summary>
    public bool daily { get; set; }
}
