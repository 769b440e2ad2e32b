using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Editor;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Ui;

namespace Plumtide.Game.Play;

/// <summary>
/// A game on a board made in the editor. It plays the edited definition with its own spawn tables, starts with
/// the definition's energy, score 0 and an empty hand, and goes back to the editor when it ends. It never
/// touches the stored game, the stored score or the best score: those belong to the standard game, which a
/// player may still want to continue.
/// </summary>
public partial class Level
{
    /// <summary>What this level plays, when it plays a board from the editor.</summary>
    public BoardData? custom { get; set; }

    /// <summary>The board's size in world units while its pieces are laid out: the standard board's, or a custom one's.</summary>
    private Vector2 boardSize = CamCtrl.BOARD_SIZE;

    /// <summary>Room a board needs around it: a cell and a half below for the score and the guide, one above.</summary>
    private const float CUSTOM_MARGIN_CELLS = 3f;

    /// <summary>Takes the board to play, if one was asked for, and widens the view to show all of it.</summary>
    private void TakeCustomLaunch()
    {
        CustomLaunch launch = Engine.Game().CustomLaunch;
        custom = launch.board;
        launch.board = null;
        if (custom != null)
        {
            FitCameraToBoard(custom.width * scale, custom.height * scale);
        }
    }

    /// <summary>
    /// A board bigger than the standard one may not fit the view; the camera then looks further out, at the next
    /// whole scale that shows it (and the transition's cover grows to match), rather than cutting off the
    /// board's edge cells.
    /// </summary>
    private void FitCameraToBoard(float boardWidth, float boardHeight)
    {
        float widthNeeded = boardWidth + 4;
        float heightNeeded = boardHeight + (CUSTOM_MARGIN_CELLS * scale);
        float zoom = MathF.Max(widthNeeded / Engine.Game().View.WIDTH, heightNeeded / Engine.Game().View.HEIGHT);
        if (zoom <= 1f)
        {
            return;
        }

        CamCtrl.Init(cam, Vector2.Zero, CamCtrl.ROOT_SIZE * zoom);

        Transition.CoverAtLeast(Engine, Engine.Game().View.SIZE);
    }

    /// <summary>Starts (or restarts) the game on the custom board, from the board as it was edited.</summary>
    private void NewCustomGame()
    {
        BoardData definition = PlayableBoard.LaunchCopy(custom!);
        boardSize = new Vector2(definition.width * scale, definition.height * scale);
        try
        {
            // A new game that keeps the definition it is given, instead of the stored or the standard one.
            boardInit = definition;
            NewGame(State.IDLE, null);
        }
        finally
        {
            boardSize = CamCtrl.BOARD_SIZE;
        }

        foreach (ScorePanel panel in scorePanels)
        {
            // The panels read the stored game's score and hand as they start; this game has neither.
            panel.Reset();
        }

        player0.SetEnergy(Math.Max(1, definition.energy));
        state = State.PLAY;
    }

    /// <summary>Where quitting this game leads: the editor its board came from, else the title.</summary>
    public string QuitScene => custom != null ? Engine.Game().CustomLaunch.returnScene : "Title";

    /// <summary>The custom game is over: back to the editor once the end has been seen.</summary>
    private void EndCustomGame()
    {
        LeaveEndedGame(Engine.Game().CustomLaunch.returnScene);
    }
}
