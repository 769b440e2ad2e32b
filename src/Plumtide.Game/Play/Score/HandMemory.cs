using Match3;

namespace Plumtide.Game.Play.Score;

/// <summary>
/// What the hands remember for the whole run, across games and scene loads: which ranks' achievements went
/// out already, and a flush that held a gem until its own achievement goes out. One per running game.
/// </summary>
public sealed class HandMemory
{
    /// <summary>Ranks whose achievement went out in this run.</summary>
    public Dictionary<HandGfx.Rank, bool> cheevoSubmitted { get; } = new();

    /// <summary>Set by <see cref="HandGfx.GetRank"/> when a flush holds a gem; cleared when its achievement goes out.</summary>
    public bool gemFlush { get; set; }
}
