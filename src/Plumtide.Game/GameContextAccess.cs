using Plumtide.Platform.Hosting;

namespace Plumtide.Game;

/// <summary>The way from an engine (and so from any component or scene) to its game's state.</summary>
public static class GameContextAccess
{
    /// <summary>The engine's game context, made on first use.</summary>
    public static GameContext Game(this Engine engine) => engine.Services.GetOrAdd(static e => new GameContext(e));
}
