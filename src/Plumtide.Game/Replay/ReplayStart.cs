using Plumtide.Game.Scenes;
using Plumtide.Platform.Hosting;

namespace Plumtide.Game.Replay;

/// <summary>A run that plays a recording: the playback is put at the controls and play begins at once.</summary>
public static class ReplayStart
{
    /// <summary>Sets the playback up on the engine; the scene to boot.</summary>
    public static string Begin(Engine engine, ReplayFile file)
    {
        var playback = new ReplayPlayback(engine, file);
        engine.Game().Replays.Playback = playback;
        playback.Start();
        return MainScene.NAME;
    }
}
