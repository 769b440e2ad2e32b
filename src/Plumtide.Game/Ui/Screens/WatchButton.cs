using System.Numerics;
using Plumtide.Game.Replay;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// "watch" on the game-over screen: the game just played, played back from its recording. Shown only when
/// there is a recording to watch and the host can show one.
/// </summary>
public static class WatchButton
{
    public const string NAME = "watch";

    public static Button? Add(GameObject canvas, Vector2 at)
    {
        ReplayLibrary? library = canvas.Engine.Game().Replays.Library;
        string? path = library?.LastFinished;
        if (library?.Watcher == null || path == null || !File.Exists(path))
        {
            return null;
        }

        return ScreenWidgets.TextButton(canvas, NAME, "button-small", "watch", at, () => library.Watch(path));
    }
}
