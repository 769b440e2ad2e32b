using System.Globalization;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>Real clicks too short for a frame to see the button held, and real drags, as a player makes them.</summary>
[Collection(EndToEndCollection.NAME)]
public class ClickTests(EndToEndDisplay display)
{
    private const int TRIES = 6;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    [EndToEndFact]
    public void An_instant_click_opens_the_settings_every_time_and_another_closes_them()
    {
        using var data = new TempFolder();
        using var game = PlaySession.Start(display, "instant-click", 600, 800, data.Path);
        var view = game.View;
        Frame title = game.WaitFor("the title", f => Screens.PlayFace(f, view, "button-play"), Bound);
        var settings = Middle(title, view, Screens.Ui("button-settings"));

        for (int i = 1; i <= TRIES; i++)
        {
            InstantClick(game, settings);
            Frame popup = game.WaitForPopup($"the settings after instant click {i} of {TRIES}", "panel-settings", Bound);
            game.PointerAway();
            InstantClick(game, Middle(popup, view, Screens.Ui("button-close")));
            game.WaitFor($"the title again after closing the settings {i} of {TRIES}",
                f => Screens.PlayFace(f, view, "button-play") ?? (Screens.Popup(f, view, "panel-settings") is null ? "the settings still show" : null), Bound);
            game.PointerAway();
        }

        game.Quit();
    }

    /// <summary>Press and release in one xdotool command: both reach the window before the game's next frame.</summary>
    private static void InstantClick(PlaySession game, (int X, int Y) at)
    {
        Xdotool.Run(game.DisplayName, "mousemove", Screen(game.Position.X + at.X), Screen(game.Position.Y + at.Y));
        Thread.Sleep(100); // the game has seen the pointer arrive; the click alone is what is short
        Xdotool.Run(game.DisplayName, "mousedown", "1", "mouseup", "1");
    }

    /// <summary>The window point in the middle of the one place a sprite shows.</summary>
    private static (int X, int Y) Middle(Frame frame, ViewGeometry view, SheetArt.Picture sprite)
    {
        var found = SpriteProbe.Find(frame, view, sprite);
        Assert.True(found.Count == 1, $"{sprite.Name} shows {found.Count} times, not once");
        return (found[0].X + sprite.Width * view.Scale / 2, found[0].Y + sprite.Height * view.Scale / 2);
    }

    private static string Screen(int v) => v.ToString(CultureInfo.InvariantCulture);
}
