using Plumtide.Game.Ui;
using Plumtide.Platform.Hosting;

namespace Plumtide.Game;

/// <summary>
/// Everything the game keeps for one running game, from the first scene to quit: made once per engine (the
/// first time anything asks for it) and found through <see cref="GameContextAccess.Game(Engine)"/>. What lives
/// here survives scene loads; what a scene sets up again (the sound channels, the open dialog) is replaced by
/// that scene. Two engines in one process hold two contexts and never see each other's.
/// </summary>
public sealed class GameContext
{
    public GameContext(Engine engine)
    {
        Engine = engine;
        Sound = new SoundManager(engine);
    }

    public Engine Engine { get; }

    /// <summary>The sound queue, the channels of the current scene and the effects switch.</summary>
    public SoundManager Sound { get; }
}
