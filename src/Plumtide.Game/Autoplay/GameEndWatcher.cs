using Match3;
using Plumtide.Game.Play;
using Plumtide.Platform.Hosting;

namespace Plumtide.Game.Autoplay;

/// <summary>Notices each game that ends by the player's death (energy gone, cash-in, or given up) and its final score.</summary>
public sealed class GameEndWatcher
{
    private Board? endedBoard;

    public GameEndWatcher(AutoPlayRecord record) => Record = record;

    public AutoPlayRecord Record { get; }

    /// <summary>Called once per game that ended, with its final score.</summary>
    public event Action<int>? GameOver;

    /// <summary>Looks at the live level; call after every tick.</summary>
    public void Observe(Engine engine)
    {
        Level? level = Level.Of(engine);
        if (level == null || !level.HasGame || ReferenceEquals(level.board, endedBoard))
        {
            return;
        }

        // The death check stores the final score for the game-over screen in the tick it turns the level idle.
        if (level.state == Level.State.IDLE && level.player0.dead)
        {
            endedBoard = level.board;
            int score = level.Engine.Game().GameOver.score.Value;
            Record.scores.Add(score);
            GameOver?.Invoke(score);
        }
    }
}
