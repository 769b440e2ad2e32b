/*
 * Checks the achievements screen of the local services as it opens over the title: completed rows
 * and their dates, text that fits, walking by keys, and clicks on, beside and beneath the panel.
 * The constructor boots the title and steps until the silent sign-in has answered, so tests begin
 * signed in. Most then call ShowAchievements and inspect the live screen, which Current gives back
 * as null once it has closed.
 */
using System.Numerics;
using Plumtide.Game.Services;
using Plumtide.Game.Services.Local;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Screens;

public sealed class LocalServicesScreenTests : IDisposable
{
    private readonly GameHarness game = new(seed: 2);

    public LocalServicesScreenTests()
    {
        game.Boot("Title");
        game.Step(3);
        // The tests rely on being signed in, so a failed sign-in stops them here and not at some
        // later, less telling check.
        Assert.True(ServiceCtrl.SignedIn(game.Engine));
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// One step is enough because the player is already signed in. A test that starts signed out
    /// has to open the screen itself and allow more steps.
    /// </summary>
    private LocalServicesScreen ShowAchievements()
    {
        ServiceCtrl.ShowAchievementUI(game.Engine);
        game.Step();
        return LocalServicesScreen.Current(game.Engine)!;
    }

    [Fact]
    public void An_earned_achievement_shows_completed_with_its_date()
    {
        ServiceCtrl.ReportAchievementProgress(game.Engine, ServiceCtrl.CHEEVOS["SKULL"], 100);
        game.Step(2);

        LocalServicesScreen screen = ShowAchievements();
        // The row is found by its id, so the test does not depend on the order of the list.
        int i = screen.rows.FindIndex(r => r.id == ServiceCtrl.CHEEVOS["SKULL"]);
        Assert.True(screen.rows[i].completed);
        // The ticks must match exactly, which needs a host clock that does not run on between the
        // report and this line.
        Assert.Equal(game.Host.Clock.UtcNowTicks, screen.rows[i].completedTicks);
        Assert.All(screen.rows.Where((_, n) => n != i), r => Assert.False(r.completed));

        screen.Select(i);
        SpriteText date = screen.GameObject.FindChild("detail-date")!.GetComponent<SpriteText>()!;
        Assert.Equal(LocalServicesScreen.FormatDate(game.Host.Clock.UtcNowTicks), date.textLines[0]);
    }

    [Fact]
    public void An_achievement_earned_signed_out_shows_completed_when_the_screen_signs_in_again()
    {
        LoginButton login = LoginButton.Live(game.Engine)!;
        // The player is signed in at this point, so a click on the login button signs out.
        login.OnClick();
        Assert.False(ServiceCtrl.SignedIn(game.Engine));
        // Reported while signed out, so the progress has to be kept until the sign-in that opening
        // the screen brings about.
        ServiceCtrl.ReportAchievementProgress(game.Engine, ServiceCtrl.CHEEVOS["SKULL"], 100);
        game.Step(2);

        ServiceCtrl.ShowAchievementUI(game.Engine);
        game.Step(4);
        LocalServicesScreen screen = LocalServicesScreen.Current(game.Engine)!;
        Assert.True(screen.rows.Single(r => r.id == ServiceCtrl.CHEEVOS["SKULL"]).completed);
        Assert.True(ServiceCtrl.SignedIn(game.Engine));
        // The sign-in came from the achievements screen and not from a click on the button, yet
        // the button's picture must follow it.
        Assert.Same(login.googleUp, login.button!.Image!.Sprite);
    }

    [Fact]
    public void Every_description_fits_its_two_lines()
    {
        LocalServicesScreen screen = ShowAchievements();
        SpriteText detail = screen.GameObject.FindChild("detail")!.GetComponent<SpriteText>()!;
        for (int i = 0; i < screen.rows.Count; i++)
        {
            screen.Select(i);
            // Select lays out the new description at once, so the line count and widths can be
            // read without a step in between.
            Assert.True(detail.textLines.Count <= 2, screen.rows[i].description + " takes " + detail.textLines.Count + " lines");
            Assert.All(detail.lineWidths, w => Assert.True(w <= detail.width, screen.rows[i].description + " is too wide"));
        }
    }

    [Fact]
    public void The_arrows_and_wasd_walk_the_list_and_the_last_row_leads_to_the_close_button()
    {
        LocalServicesScreen screen = ShowAchievements();
        // Two steps a tap: a step takes one press or one release of a key, not both.
        game.TapKey(Key.Down, stepsAfter: 2);
        game.TapKey(Key.S, stepsAfter: 2);
        Assert.Equal(2, screen.selected);
        game.TapKey(Key.W, stepsAfter: 2);
        Assert.Equal(1, screen.selected);
        // The selection is on row 1 and the last row is Count - 1, which takes Count - 2 taps:
        // with 10 rows, 8 taps lead from row 1 to row 9.
        for (int n = 0; n < screen.rows.Count - 2; n++)
        {
            game.TapKey(Key.Down, stepsAfter: 2);
        }

        Assert.Equal(screen.rows.Count - 1, screen.selected);
        game.TapKey(Key.Down, stepsAfter: 2);
        Assert.Equal("close", game.Engine.Focus.Focused!.GameObject.Name);
        game.TapKey(Key.Enter, stepsAfter: 2);
        Assert.Null(LocalServicesScreen.Current(game.Engine));
    }

    [Fact]
    public void Escape_closes_the_screen_and_opens_nothing_else()
    {
        ShowAchievements();
        game.TapKey(Key.Escape);
        Assert.Null(LocalServicesScreen.Current(game.Engine));
        // The title opens its own popups, so a few more steps give a leftover Escape time to show
        // itself before the check.
        game.Step(3);
        Assert.False(Dialog.IsOpen(game.Engine));
    }

    [Fact]
    public void A_click_outside_the_panel_closes_and_a_click_on_it_does_not()
    {
        LocalServicesScreen screen = ShowAchievements();
        var (x, y, w, h) = screen.GameObject.FindChild("panel")!.GetComponent<Platform.Ui.Image>()!.Rect.WorldRect;
        // The click on the panel comes first, since the one outside closes the screen. The
        // rectangle is a corner and a size, so x + 3, y + 3 lies on the panel, and x + w + 2 is
        // just past its far edge at half its height.
        game.ClickWorld(new Vector2(x + 3, y + 3));
        Assert.NotNull(LocalServicesScreen.Current(game.Engine));

        game.ClickWorld(new Vector2(x + w + 2, y + (h / 2)));
        Assert.Null(LocalServicesScreen.Current(game.Engine));
    }

    [Fact]
    public void The_title_buttons_beneath_the_screen_cannot_be_pressed()
    {
        LocalServicesScreen screen = ShowAchievements();
        var play = game.Require<Plumtide.Game.Ui.Screens.TitleUI>().playButton!;
        // Clicked at the button's own place in the world, so playing would turn true if the press
        // got through the screen above it.
        game.ClickWorld(new Vector2(play.GameObject.Position.X, play.GameObject.Position.Y));
        Assert.False(game.Require<Plumtide.Game.Ui.Screens.TitleUI>().playing);
    }
}
