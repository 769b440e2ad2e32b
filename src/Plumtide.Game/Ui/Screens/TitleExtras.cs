using System.Numerics;
using Plumtide.Game.Daily;
using Plumtide.Game.Scenes;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Ui.Screens;

/// <summary>The title's way to the board of the day and to the statistics page, side by side.</summary>
public static class TitleExtras
{
    public static void Add(GameObject canvas, TitleUI ui)
    {
        ScreenWidgets.TextButton(canvas, "daily", "button-small", "daily", new Vector2(-22, -59),
            () => ui.GoTo(MainScene.NAME, () => DailyBoard.Of(canvas.Engine).Begin()));
        ScreenWidgets.TextButton(canvas, "stats", "button-small", "stats", new Vector2(22, -59), () => ui.GoTo(StatsScene.NAME));
    }
}
