using Match3;
using Plumtide.Game.Services;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Play;

/// <summary>
/// Keeps the rules context of one running game on an object of the engine's persistent scene, so it lives
/// as long as the engine and every scene of that engine reaches the same one through its engine: the board
/// numbers go on counting across scene loads, and two engines in one process never share a store or a counter.
/// </summary>
public sealed class RulesHost : Component
{
    public const string OBJECT_NAME = "rules";

    private RulesContext rules { get => field ?? throw NotSet.Of(this); set; }

    public RulesContext Rules => rules;

    /// <summary>
    /// The engine's rules. A game that was not set up through <see cref="GameEntry"/> (a test building one
    /// scene) gets the standard ones on first use: the engine's store and log, clock-seeded boards.
    /// </summary>
    public static RulesContext For(Engine engine) =>
        engine.PersistentScene.FindComponent<RulesHost>()?.rules ?? Install(engine, Standard(engine, null));

    /// <summary>The game's own wiring: the engine's preference store and log, and the game services for achievements.</summary>
    /// <param name="rngFactory">Makes each new board's spawn generator; none seeds them from the clock.</param>
    public static RulesContext Standard(Engine engine, Func<Random>? rngFactory) =>
        new(new PrefsBridge(engine.Prefs), new ServiceAchievementSink(engine), engine.Log.Info, rngFactory);

    /// <summary>Makes <paramref name="rules"/> the engine's rules; a host does this once, before the first scene.</summary>
    public static RulesContext Install(Engine engine, RulesContext rules)
    {
        RulesHost host = engine.PersistentScene.FindComponent<RulesHost>()
            ?? engine.PersistentScene.CreateObject(OBJECT_NAME).AddComponent<RulesHost>();
        host.rules = rules;
        return rules;
    }
}
