/*
 * Drives a GameHarness to a named screen through two switches. The first prepares options and
 * preferences and boots the scene; the second handles the screens reached straight from the title.
 * A name with no case in the second switch goes on to the settings popup, and from there to help
 * or the controls. After a key that opens a popup, RunUntil waits for that popup's name within a
 * step limit, so a screen that fails to open fails here and not in the caller.
 */
using Plumtide.Game.Services.Local;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Game.Ui.Tutorial;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Screens;

/// <summary>Brings up each screen and popup of the title and game-over scenes the way a keyboard player does.</summary>
public static class ScreenOpener
{
    /// <summary>Brings a screen up by keys where that is short, then lets its slide end.</summary>
    public static void Open(GameHarness game, string screen)
    {
        switch (screen)
        {
            case "game-over":
                game.Boot("GameOver");
                game.Step(3);
                return;
            case "lesson-offer":
                // A first launch: the title offers the lesson by itself.
                game.Prefs.DeleteKey(TutorialOffer.PREF_KEY);
                game.Boot("Title");
                // The popup's name alone is not enough: the wait also needs a focused object, so a
                // caller can send keys at once.
                game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == TutorialOffer.NAME && game.Engine.Focus.Focused != null, 300, "the offer");
                game.Step();
                return;
            case "title-desktop":
            case "exit-question":
            case "new-game-question":
                // The desktop's title with a game stored: quit, and a new game beside continue.
                game.Engine.Options.CanQuit = true;
                game.Prefs.SetString(Match3.RulesPrefs.BOARD_DATA_KEY, Play.StoredGame.Json(Play.StoredGame.Quiet));
                game.Boot("Title");
                game.Step(3);
                break;
            default:
                game.Boot("Title");
                game.Step(3);
                break;
        }

        switch (screen)
        {
            case "title":
            case "title-desktop":
                return;
            case "exit-question":
                // Escape opens the quit question only because CanQuit was set above; without it
                // the same key opens the settings, which the code after this switch relies on.
                game.TapKey(Key.Escape, stepsAfter: 2);
                game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == AskPopups.EXIT, 60, "the quit question");
                game.Step();
                return;
            case "new-game-question":
                KeyWalk.FocusByKeys(game, "new-game");
                game.TapKey(Key.Enter, stepsAfter: 2);
                game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == AskPopups.NEW_GAME, 60, "the new game question");
                game.Step();
                return;
            case "stats":
            case "stats-replays":
                StatsScreen.OpenByKeys(game, replays: screen == "stats-replays");
                return;
            case "leaderboard":
            case "achievements":
                // The title's buttons are named differently from the screens: leaderboard is
                // reached through "scores", achievements through "cheevos".
                KeyWalk.FocusByKeys(game, screen == "leaderboard" ? "scores" : "cheevos");
                game.TapKey(Key.Enter, stepsAfter: 2);
                Assert.NotNull(LocalServicesScreen.Current(game.Engine));
                game.Step();
                return;
        }

        game.TapKey(Key.Escape, stepsAfter: 2);
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == "Settings", 60, "the settings");
        game.Step();
        if (screen == "title-settings")
        {
            return;
        }

        // All the controls variants share the "keys" button and differ only after the panel is
        // open.
        KeyWalk.FocusByKeys(game, screen == "help" ? "help" : "keys");
        game.TapKey(Key.Enter, stepsAfter: 2);
        string popup = screen == "help" ? HelpPanel.NAME : ControlsPanel.NAME;
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == popup, 80, popup);
        game.Step();
        if (screen == "controls-page-2")
        {
            KeyWalk.FocusByKeys(game, "next");
            game.TapKey(Key.Enter, stepsAfter: 2);
            // Pages count from zero, so 1 is the second page.
            Assert.Equal(1, game.Require<ControlsPanel>().page);
            Assert.NotNull(game.Find("action-Restart"));
        }
        else if (screen == "controls-edit")
        {
            // Enter acts on whatever has the focus, so this makes sure the panel opened on the
            // move-up row before the key starts editing it.
            Assert.Equal("action-MoveUp", game.Engine.Focus.Focused!.GameObject.Name);
            game.TapKey(Key.Enter, stepsAfter: 2);
            Assert.Equal(InputAction.MoveUp, game.Require<ControlsPanel>().editing);
        }

        game.Step();
    }
}
