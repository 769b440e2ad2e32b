using System.Numerics;
using Plumtide.Game.Daily;
using Plumtide.Game.Scenes;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>The title's way to the board of the day and to the statistics page, built for the title's column.</summary>
public static class TitleExtras
{
    public static Button Daily(GameObject canvas, TitleUI ui) =>
        ScreenWidgets.TextButton(canvas, "daily", "button-small", "daily", Vector2.Zero,
            () => ui.GoTo(MainScene.NAME, () => DailyBoard.Of(canvas.Engine).Begin()));

    public static Button Stats(GameObject canvas, TitleUI ui) =>
        ScreenWidgets.TextButton(canvas, "stats", "button-small", "stats", Vector2.Zero, () => ui.GoTo(StatsScene.NAME));
}
