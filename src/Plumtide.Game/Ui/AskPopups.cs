namespace Plumtide.Game.Ui;

/// <summary>
/// The questions asked before a key or a button throws something away or leaves: quitting the program and
/// dropping the stored game from the title, restarting and giving up in play, leaving the editor with changes
/// not saved. Each is a yes-or-no popup in the look of the others, its focus on "no", Escape meaning no.
/// </summary>
public static class AskPopups
{
    /// <summary>Quit the program (the title, where the host lets the player quit).</summary>
    public const string EXIT = "ConfirmExit";

    /// <summary>Drop the stored game for a new one (the title).</summary>
    public const string NEW_GAME = "ConfirmNewGame";

    /// <summary>Throw the game in progress away for a new one (play, the restart key).</summary>
    public const string RESTART = "ConfirmRestart";

    /// <summary>End the game in progress now (play, the give-up key).</summary>
    public const string GIVE_UP = "ConfirmGiveUp";

    /// <summary>Leave the editor with changes not saved to its file.</summary>
    public const string LEAVE = "ConfirmLeave";

    public static void Build(Dialog d, DialogPopups.Set set)
    {
        switch (set)
        {
            case DialogPopups.Set.TITLE:
                DialogPopups.BuildConfirm(d, EXIT, "panel-confirm-exit", "quit|plumtide?");
                DialogPopups.BuildConfirm(d, NEW_GAME, "panel-confirm-new-game", "your game|is lost");
                break;
            case DialogPopups.Set.PLAY:
                DialogPopups.BuildConfirm(d, RESTART, "panel-confirm-restart", "this game|is lost");
                DialogPopups.BuildConfirm(d, GIVE_UP, "panel-confirm-give-up", "this game|ends now");
                break;
            case DialogPopups.Set.EDITOR:
                DialogPopups.BuildConfirm(d, LEAVE, "panel-confirm-leave", "changes|not saved");
                break;
        }
    }
}
