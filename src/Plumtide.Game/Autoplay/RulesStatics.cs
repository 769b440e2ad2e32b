using Match3;

namespace Plumtide.Game.Autoplay;

/// <summary>
/// The shared generator's state, taken before a side board is built or searched and put back afterwards, so
/// that watching or checking the game never changes what the game itself draws next. The board and piece
/// counters need no such care: side boards are built with rules of their own (<see cref="RulesContext.Side"/>).
/// </summary>
public readonly struct RulesStatics
{
    private readonly uint random;

    private RulesStatics(uint random) => this.random = random;

    public static RulesStatics Capture() => new(XorRandom.r);

    /// <summary>A side board spawns nothing, so it gets a generator that costs the game's factory no draw.</summary>
    public static Random SideGenerator() => new(0);

    /// <summary>Rules for a board beside <paramref name="game"/>'s: its log, nothing stored, counted apart.</summary>
    public static RulesContext SideRules(Board game) => game.Rules.Side(SideGenerator);

    public void Restore() => XorRandom.r = random;

    /// <summary>Runs <paramref name="action"/> with the shared generator put back afterwards, whatever it drew.</summary>
    public static T Preserving<T>(Func<T> action)
    {
        RulesStatics saved = Capture();
        try
        {
            return action();
        }
        finally
        {
            saved.Restore();
        }
    }
}
