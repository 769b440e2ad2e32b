using Plumtide.Game.Ui;

namespace Plumtide.Game.Play;

/// <summary>
/// Restart and give-up sit beside undo and cash-in on the keyboard: once the game has a move to lose, a
/// slip onto either asks first instead of throwing the game away.
/// </summary>
public partial class Level
{
    /// <summary>The game in play has had a move (or was taken up again from the store, so it had some).</summary>
    public bool madeAMove { get; set; }
    /// <summary>The restart key: a new game at once while nothing can be lost, else after a yes.</summary>
    private void AskRestart()
    {
        if (madeAMove)
        {
            Dialog.Show(Engine, AskPopups.RESTART, Restart, null, false, 0, false);
        }
        else
        {
            Restart();
        }
    }

    /// <summary>The give-up key: the game ends at once while nothing can be lost, else after a yes.</summary>
    private void AskGiveUp()
    {
        if (madeAMove && !player0.dead && (state == State.PLAY || state == State.TUTORIAL))
        {
            Dialog.Show(Engine, AskPopups.GIVE_UP, GiveUp, null, false, 0, false);
        }
        else
        {
            GiveUp();
        }
    }

    private void Restart()
    {
        // The answer may come after the game has ended on its own; the game-over scene is then on its way.
        if (state == State.IDLE)
        {
            return;
        }

        if (custom != null)
        {
            NewCustomGame();
        }
        else
        {
            ClearBackupPrefs(Engine);
            NewGame(State.PLAY, null);
        }
    }

    private void GiveUp() => player0.Death();
}
