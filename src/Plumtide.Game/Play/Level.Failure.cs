using Match3;
using Plumtide.Game.Scenes;
using Plumtide.Game.Ui;

namespace Plumtide.Game.Play;

/// <summary>
/// A game that throws in play. Going on would throw again in every tick, and a stored game that leads there
/// would come back at every start; so the game stops, its stored copy is set aside (kept for a look, never
/// resumed), and the player is taken back to the title.
/// </summary>
public partial class Level
{
    /// <summary>Where the stored game of a game that failed in play is kept; only the latest one is.</summary>
    public const string SET_ASIDE_KEY = "boardData.unplayable";

    /// <summary>Set when play threw: nothing is played or stored any more, and the title is on its way.</summary>
    private bool failed;

    private bool leaving;

    /// <summary>The scene an ended game waits to go to while a transition refuses it; null once on its way.</summary>
    private string? endScene;

    private void Fail(Exception e)
    {
        failed = true;
        state = State.IDLE;
        string setAside = string.Empty;
        if (custom == null)
        {
            string text = Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, string.Empty);
            if (text.Length > 0)
            {
                Prefs.SetString(SET_ASIDE_KEY, text);
                setAside = " the stored game set aside under \"" + SET_ASIDE_KEY + "\";";
            }

            ClearBackupPrefs(Engine);
        }

        string where = GameFrame(e);
        Log.Error("Play failed, back to the title:" + setAside + " " + e.GetType().Name + ": " + e.Message
            + (where.Length > 0 ? " " + where : string.Empty));
        LeaveFailedGame();
    }

    /// <summary>The innermost frame of the game's own code: where the runtime's own frames point is no help.</summary>
    private static string GameFrame(Exception e)
    {
        foreach (string frame in (e.StackTrace ?? string.Empty).Split('\n'))
        {
            string f = frame.Trim();
            if (f.Length > 0 && !f.StartsWith("at System.", StringComparison.Ordinal))
            {
                return f;
            }
        }

        return string.Empty;
    }

    /// <summary>Asks for the title until a transition already under way lets the request through.</summary>
    private void LeaveFailedGame()
    {
        if (!leaving)
        {
            leaving = Transition.ToScene(Engine, TitleScene.NAME, 0);
        }
    }
}
