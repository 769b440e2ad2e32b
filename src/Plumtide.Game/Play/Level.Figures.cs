using Match3;
using Plumtide.Game.Daily;
using Plumtide.Game.Stats;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Play;

/// <summary>This game's figures: counted in play, stored beside the stored game, handed on when it ends.</summary>
public partial class Level
{
    /// <summary>Where the stored game's figures are kept, beside the board.</summary>
    public const string FIGURES_KEY = "figures";

    /// <summary>What this game has done so far.</summary>
    public GameFigures figures { get; set; } = new();
    /// <summary>
    /// A resumed game counts on from what was stored with it; a new one, the tutorial and a board from the
    /// editor start from nothing (those two never store their figures, so the standard game's stay put).
    /// </summary>
    private void BeginFigures(BoardData? resumed, State launchState)
    {
        figures = new GameFigures();
        if (resumed == null || launchState == State.TUTORIAL || custom != null)
        {
            return;
        }

        string text = Prefs.GetString(FIGURES_KEY, string.Empty);
        if (text.Length > 0 && Json.TryFromJson(text, GameJsonContext.Default.GameFigures, out GameFigures? read) && read != null)
        {
            figures = read.Normalized();
        }
    }

    private bool CountsFigures => state == State.PLAY || state == State.CASH_IN;

    private void CountPlayTick()
    {
        if (CountsFigures && !player0.dead)
        {
            figures.ticksPlayed++;
        }
    }

    private void StoreFigures()
    {
        if (state != State.TUTORIAL)
        {
            Prefs.SetString(FIGURES_KEY, Json.ToJson(figures, GameJsonContext.Default.GameFigures));
        }
    }

    /// <summary>
    /// Hands the finished game's figures to the game-over screen and adds them to the statistics; the tutorial
    /// teaches, it is no game of the player's, and stays out of them.
    /// </summary>
    private void EndFigures(GameOverResult result)
    {
        figures.score = result.score.Value;
        result.figures = figures;
        result.reason = EndReason();
        DailyBoard daily = DailyBoard.Of(Engine);
        result.daily = daily.IsActive;
        if (state != State.TUTORIAL)
        {
            StatsBook.Of(Engine).Record(figures, daily.IsActive ? daily.PlayingDay : null);
        }
    }

    /// <summary>Why the game that has just ended ended: a death with energy left was asked for.</summary>
    private GameEndReason EndReason() =>
        state == State.CASH_IN ? GameEndReason.CASHED_IN
        : player0.energy > 0 ? GameEndReason.GAVE_UP
        : GameEndReason.OUT_OF_ENERGY;
}
