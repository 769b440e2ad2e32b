using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Daily;
using Plumtide.Game.Play.Guide;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Services;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Play;

/// <summary>Starting a game, ending it by death or cash-in, and the winner.</summary>
public partial class Level
{
    public const string GAME_OVER_SCENE = "GameOver";

    /// <summary>Ticks the death stays on screen before the game-over scene.</summary>
    public const int GAME_OVER_WAIT = 120;

    public void NewGame(State launchState, BoardData? data)
    {
        DestroyGfx();
        BoardData fresh = BoardData.GameInit();
        if (data != null)
        {
            // A resumed game always spawns from the standard tables, whatever was stored.
            boardInit = data;
            data.playIds = fresh.playIds;
        }
        else if (launchState == State.PLAY)
        {
            boardInit = fresh;
        }
        else if (launchState == State.TUTORIAL)
        {
            boardInit = BoardData.TutorialInit();
        }

        // IDLE and CASH_IN rebuild from the previous definition (the first game falls back to the standard one).
        boardInit ??= fresh;

        uint? dailySeed = data == null && launchState == State.PLAY ? DailyBoard.Of(Engine).SeedFreshBoard() : null;
        // A board already in play means a restart inside a tick of play, not the scene's first game.
        dailySeed = Engine.Game().Replays.BeginGame(this, launchState, data, inTick: liveBoard != null, dailySeed);
        board = new Board(boardInit, true, rules);
        if (dailySeed is uint day)
        {
            board.rng = DailyBoard.SpawnGenerator(day);
        }
        pathBoard = new PathBoard(boardInit.DeepCopy(), rules);
        InitGfx();
        // A stored energy the game cannot have written (an edited file) is brought back within a full refill.
        player0.SetEnergy(Math.Clamp(Prefs.GetInt("energy", PlayerControl.ENERGY_TOTAL), 0, PlayerControl.ENERGY_TOTAL));
        frameCount = 0;
        state = launchState;
        BeginFigures(data, launchState);
        madeAMove = data != null;
    }

    public void TryAgain() => NewGame(State.PLAY, boardInit);

    public void NextLevel() => NewGame(State.PLAY, boardInit);

    /// <summary>
    /// The stored game, or none. A stored game that cannot be read or built is dropped (the rules log why),
    /// so a damaged store starts a clean new game instead of failing every start.
    /// </summary>
    private BoardData? LoadStoredGame()
    {
        bool stored = Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, string.Empty) != string.Empty;
        BoardData? data = BoardData.LoadFromPrefs(rules);
        if (data == null)
        {
            // The score, hand, energy and charges stored with an unreadable board belong to no game now.
            if (stored)
            {
                ClearBackupPrefs(Engine);
            }

            return null;
        }

        data.playIds = BoardData.GameInit().playIds;
        if (!data.IsBuildable())
        {
            Log.Info("Stored game unreadable, starting a new game: it cannot be built");
            ClearBackupPrefs(Engine);
            return null;
        }

        return data;
    }

    public void DeathCheck()
    {
        int deadCount = 0;
        foreach (PlayerControl pc in playerControls)
        {
            if (pc.dead)
            {
                deadCount++;
            }
        }

        if (deadCount < playerControls.Count)
        {
            return;
        }

        Engine.Game().Replays.GameOver(this);

        if (custom != null)
        {
            EndCustomGame();
            return;
        }

        ScorePanel panel = scorePanels[0];
        ClearBackupPrefs(Engine);
        GameOverResult result = Engine.Game().GameOver;
        result.score.Value = panel.CurrentScore();
        result.bestScore = panel.best;
        result.newBest = panel.newBest;
        EndFigures(result);
        MusicPlayer.Of(Engine).Duck(MusicPlayer.GAME_END_DUCK_TICKS);
        LeaveEndedGame(GAME_OVER_SCENE);
    }

    /// <summary>
    /// The game is over: on to <paramref name="scene"/> once the end has been seen. A transition still under way
    /// (the play scene's own opening) refuses the request; it is asked again each tick until it is taken, so a game
    /// given up the moment it appears never leaves the player on a dead board.
    /// </summary>
    private void LeaveEndedGame(string scene)
    {
        endScene = Transition.ToScene(Engine, scene, GAME_OVER_WAIT) ? null : scene;
        state = State.IDLE;
    }

    /// <summary>Asks again for the scene an ended game goes to, while a transition refused it.</summary>
    private void RetryLeavingEndedGame()
    {
        if (endScene != null && Transition.ToScene(Engine, endScene, GAME_OVER_WAIT))
        {
            endScene = null;
        }
    }

    public void CashIn(bool winning)
    {
        if (!winning)
        {
            CashInAction();
            return;
        }

        Dialog.Show(Engine, "ConfirmCashIn", CashInAction, RefuseCashIn, false, 0, false);
    }

    private void CashInAction()
    {
        AnimTiles? sweep = animManager.CashIn(player0);
        sweep?.begin();
        player0.pathBoardGfx.Hide();
        Engine.Game().PlayerInput.CancelSwipe();
        foreach (TileGfx t in tileGfxs)
        {
            if (t.reach != null)
            {
                t.reach.Color = Color.Clear;
            }
        }

        state = State.CASH_IN;
        MusicPlayer.Of(Engine).Duck(MusicPlayer.CASH_IN_DUCK_TICKS);
        ClearBackupPrefs(Engine);
    }

    private void RefuseCashIn()
    {
        pathBoard.state = PathBoard.State.WAIT;
        player0.pathBoardGfx.Update();
        Engine.Game().PlayerInput.CancelSwipe();
        if (ServiceCtrl.CHEEVOS.TryGetValue("BELIEVE", out string? id))
        {
            ServiceCtrl.ReportAchievementProgress(Engine, id, 100.0);
        }
    }

    public int WinnerN()
    {
        int best = -1;
        int winner = -1;
        int ties = 0;
        foreach (PlayerControl pc in playerControls)
        {
            int s = pc.scorePanel.CurrentScore();
            if (s > best)
            {
                winner = pc.player.n;
                best = s;
            }
            else if (s == best)
            {
                ties++;
            }
        }

        return ties == playerControls.Count - 1 ? -1 : winner;
    }

    public void UpdateReach(PlayerControl playerControl)
    {
        foreach (TileGfx t in tileGfxs)
        {
            t.UpdateReach(playerControl);
        }
    }
}
