using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play.Guide;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Ui;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Play;

/// <summary>
/// One player's turn: takes the direction read for it this tick, moves the piece through the rules, asks the
/// scheduler for the groups that show the move and what it sets off, spends and refills energy, and, once the
/// board is still, stores the game and steps the path search. The static half reads the input (see the
/// other file of this class).
/// </summary>
public partial class PlayerControl
{
    /// <summary>Energy of a new game and of a refill.</summary>
    public const int ENERGY_TOTAL = 6;

    private const int SEARCH_STEPS_PER_TICK = 2;

    private Level level;
    public Player player { get; set; }
    /// <summary>The piece's graphics; the constructor assigns them, so this is never read unset.</summary>
    public CoinGfx coinGfx { get => shownBy ?? throw NotSet.Of(this); set => shownBy = value; }

    private CoinGfx? shownBy;
    public Player.Dir input { get; set; }
    public int energy { get; set; }
    public bool dead { get; set; }
    public ScorePanel scorePanel { get; set; }

    /// <summary>The direction last shown as a bump, so a direction held against a wall bumps once.</summary>
    private Player.Dir humpDir;

    public AnimTiles? moveGroup { get; set; }
    public PathBoardGfx pathBoardGfx { get; set; }

    public PlayerControl(Player player, CoinGfx coinGfx, ScorePanel scorePanel, Level level)
    {
        this.player = player;
        this.scorePanel = scorePanel;
        this.level = level;
        input = Player.Dir.NONE;
        energy = ENERGY_TOTAL;
        scorePanel.SetPlayer(this);
        AssignCoinGfx(coinGfx);
        pathBoardGfx = new PathBoardGfx(level.pathBoard, level.pathButton, level);
    }

    public static bool IsSingleDir(Player.Dir d) =>
        d == Player.Dir.UP || d == Player.Dir.RIGHT || d == Player.Dir.DOWN || d == Player.Dir.LEFT;

    public void CheckInput()
    {
        bool moveAsked = ReadInput();
        if (!MayAct())
        {
            return;
        }

        if (!moveAsked)
        {
            return;
        }

        Move(input);
    }

    /// <summary>Stage one: what this tick's input means for the guide and the stored game. True when a move is asked for.</summary>
    private bool ReadInput()
    {
        if (IsSingleDir(input))
        {
            if (input != humpDir)
            {
                humpDir = Player.Dir.NONE;
            }

            // The found path and the stored copy belong to the board before this move.
            level.pathBoard.state = PathBoard.State.WAIT;
            level.madeABackup = false;
            pathBoardGfx.Update();
            return true;
        }

        if (input == Player.Dir.NONE)
        {
            humpDir = Player.Dir.NONE;
            if (level.animManager.groups.Count > 0)
            {
                level.pathBoard.state = PathBoard.State.WAIT;
                pathBoardGfx.Update();
            }
            else
            {
                if (level.scorePanels[0].CanSave())
                {
                    level.BackupToPrefs();
                }

                StepSearch();
                pathBoardGfx.Update();
            }
        }

        // Two or more directions at once ask for nothing and leave the guide and the stored copy alone.
        return false;
    }

    private void StepSearch()
    {
        PathBoard pb = level.pathBoard;
        if (pb.state == PathBoard.State.WAIT)
        {
            pb.StartSearch(level.board, energy);
        }
        else if (pb.state != PathBoard.State.SEARCH)
        {
            return;
        }

        for (int i = 0; i < SEARCH_STEPS_PER_TICK; i++)
        {
            if (pb.SearchStep())
            {
                break;
            }
        }
    }

    /// <summary>Stage two: whether the player may act in this tick at all.</summary>
    private bool MayAct()
    {
        if (moveGroup != null && !moveGroup.complete)
        {
            return false;
        }

        moveGroup = null;
        level.UpdateReach(this);
        if (level.board.tiles[player.coin.n].locked > 0)
        {
            return false;
        }

        if (dead)
        {
            return false;
        }

        if (energy < 1)
        {
            // The move asked for in this tick is still made.
            Death();
        }

        return true;
    }

    /// <summary>Stage three: the move and everything it sets off.</summary>
    private void Move(Player.Dir dir)
    {
        Board board = level.board;
        BoardData.Objective objective = board.data.objective;
        bool lockTiles = (objective & BoardData.Objective.LOCK_TILES) != 0;
        bool timeEnergy = (objective & BoardData.Objective.TIME_ENERGY) != 0;

        int from = player.coin.n;
        level.madeAMove = true;
        if (lockTiles)
        {
            board.data.SaveStateFromBoard(board);
        }

        player.Move(dir);
        if (player.coin.n == from && board.players.Count > 0)
        {
            TryMoveThroughOtherPlayer(dir);
        }

        if (player.coin.n == from)
        {
            if (humpDir != Player.Dir.NONE)
            {
                return;
            }

            moveGroup = level.animManager.PlayerHump(board.tiles[from], dir);
            moveGroup.begin();
            humpDir = dir;
            return;
        }

        level.figures.CountMove();
        if (timeEnergy)
        {
            // The move made in the tick the player dies of no energy still plays; it must not take the
            // energy below empty.
            SetEnergy(Math.Max(0, energy - 1));
        }

        Player.Dir back = Player.flipDir[dir];
        AnimTiles group = player.wrap != Player.Dir.NONE
            ? level.animManager.CoinWrap(player.coin.n, dir, this)
            : level.animManager.PlayerSwap(board.tiles[player.coin.n], board.tiles[from], back, this);
        moveGroup = group;

        if (board.CheckMatch())
        {
            AnimTiles match = level.animManager.MatchAndDrop(back, this, withDrop: !lockTiles, out bool resolved);
            group.chain(match);
            if (timeEnergy && resolved)
            {
                SetEnergy(ENERGY_TOTAL);
                level.Engine.Game().Sound.PlaySfx(SoundNames.ENERGY, 2.0f);
            }
        }

        if (player.wrap == Player.Dir.NONE && player.swapLock?.coin != null)
        {
            player.swapLock.coin.swapped = false;
        }

        group.begin();
    }

    /// <summary>A move into another player's piece finishes that player's move at once and tries again.</summary>
    private void TryMoveThroughOtherPlayer(Player.Dir dir)
    {
        Tile? target = player.targetTile(dir);
        if (target?.coin == null || (target.coin.coinId & Coin.ID.PLAYER) == 0)
        {
            return;
        }

        foreach (PlayerControl other in level.playerControls)
        {
            if (other.player.coin != target.coin)
            {
                continue;
            }

            if (other.moveGroup != null)
            {
                level.animManager.FinishMoveGroup(other.moveGroup);
                other.moveGroup = null;
                player.Move(dir);
            }

            return;
        }
    }

    public void SetEnergy(int n)
    {
        energy = n;
        coinGfx.animator.SetInteger("count", n);
        coinGfx.animator.SetTrigger("player");
    }

    public void Death()
    {
        if (dead)
        {
            return;
        }

        dead = true;
        coinGfx.PlayerDeath(level.animManager);
    }

    public void AssignCoinGfx(CoinGfx gfx)
    {
        if (shownBy != null)
        {
            shownBy.zIndex = Level.COIN_Z;
            shownBy.playerControl = null;
        }

        coinGfx = gfx;
        gfx.playerControl = this;
        gfx.zIndex = Level.PLAYER_Z;
        gfx.SetToCoin();
    }

    public static Color PlayerCol(int n) => n switch
    {
        0 => new Color(1f, 0f, 0f, 1f),
        1 => new Color(0f, 0f, 1f, 1f),
        2 => new Color(1f, 0.92f, 0.016f, 1f),
        3 => new Color(0f, 1f, 1f, 1f),
        4 => new Color(0.8f, 0.4f, 0.4f, 1f),
        5 => new Color(0.7f, 0.5f, 0.1f, 1f),
        _ => Color.White,
    };
}
