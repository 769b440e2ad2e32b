namespace Plumtide.Game.Stats;

/// <summary>Why a game ended, as the game-over screen says it.</summary>
public enum GameEndReason
{
    OUT_OF_ENERGY = 0,
    CASHED_IN = 1,
    GAVE_UP = 2,
}
