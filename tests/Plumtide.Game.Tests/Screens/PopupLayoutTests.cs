/*
 * Opens popups and measures in world units whether their glyphs keep to the panel and whether
 * buttons overlap each other or the words. AssertInside and AssertButtonsApart look at what the
 * popup holds at that moment, so a test steps the game after changing a page and before calling
 * them. Both leave out objects that are being destroyed, by way of IsGoing, because those can
 * still be found in the tree. The last test reads the words of the help instead and compares them
 * with bindings it has just changed.
 */
using System.Numerics;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Screens;

/// <summary>Every word of every popup inside its panel's frame, and the help written from the bindings.</summary>
public sealed class PopupLayoutTests
{
    /// <summary>The plum frame round the parchment, in units.</summary>
    private const float Frame = 4;

    [Theory]
    [InlineData("Settings")]
    [InlineData("ConfirmQuit")]
    [InlineData("ConfirmCashIn")]
    [InlineData(AskPopups.RESTART)]
    [InlineData(AskPopups.GIVE_UP)]
    public void The_words_of_a_play_popup_stay_inside_its_panel(string popup)
    {
        using PlayScene play = PlayScene.Start(seed: 6, stored: StoredGame.Quiet);
        Dialog.Show(play.Game.Engine, popup, null, null, false, 0, false);
        play.Game.RunUntil(() => Dialog.OpenPopupName(play.Game.Engine) == popup, 60, popup);
        AssertInside(Dialog.Of(play.Game.Engine)!.popup!);
        AssertButtonsApart(Dialog.Of(play.Game.Engine)!.popup!);
    }

    [Fact]
    public void Every_page_of_the_controls_and_the_help_stays_inside_its_panel()
    {
        using var game = new GameHarness(seed: 4);
        ScreenOpener.Open(game, "controls");
        ControlsPanel controls = game.Require<ControlsPanel>();
        InputActionMap map = game.Engine.Input.Actions;

        // The longest names the keys have, and an action with every slot taken and switched off.
        Assert.True(map.TryBind(InputAction.MoveRight, 0, Key.RightShift, out _));
        Assert.True(map.TryAddBinding(InputAction.Guide, Key.PageDown, out _));
        Assert.True(map.TryAddBinding(InputAction.Guide, Key.GamepadLeftShoulder, out _));
        Assert.True(map.TrySetEnabled(InputAction.Guide, false, out _));
        foreach (int page in new[] { 0, 1 })
        {
            controls.ShowList(page, null);
            game.Step();
            AssertInside(controls.GameObject);
            AssertButtonsApart(controls.GameObject);
        }

        foreach (InputAction a in InputActions.All)
        {
            // The longest message there is, on every action's page.
            controls.Edit(a);
            // Each action's page is measured in two states: while it waits for a key, and after
            // Back with a long message on it.
            controls.BeginCapture(0);
            game.Step();
            AssertInside(controls.GameObject);
            AssertButtonsApart(controls.GameObject);
            controls.Back();
            controls.ShowMessage("right shift|is taken by|move right");
            game.Step();
            AssertInside(controls.GameObject);
            AssertButtonsApart(controls.GameObject);
        }

        Dialog.Of(game.Engine)!.Close();
        // Closing the controls may lead back to the settings or to no popup at all. The wait
        // accepts either, and the second Close deals with the settings if they came.
        game.RunUntil(() => !Dialog.IsOpen(game.Engine) || Dialog.OpenPopupName(game.Engine) == "Settings", 80, "the settings");
        Dialog.Of(game.Engine)!.Close();
        game.RunUntil(() => !Dialog.IsOpen(game.Engine), 80, "no popup");
        Dialog.Show(game.Engine, HelpPanel.NAME, null, null, false, 0, false);
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == HelpPanel.NAME, 60, "the help");
        HelpPanel help = game.Require<HelpPanel>();
        for (int page = 0; page < help.pages.Count; page++)
        {
            help.Show(page);
            game.Step();
            AssertInside(help.GameObject);
            AssertButtonsApart(help.GameObject);
        }
    }

    [Fact]
    public void The_help_shows_the_keys_as_they_are_bound_now()
    {
        using var game = new GameHarness(seed: 4);
        InputActionMap map = game.Engine.Input.Actions;
        Assert.True(map.TryBind(InputAction.MoveUp, 0, Key.I, out _));
        Assert.True(map.TrySetEnabled(InputAction.Restart, false, out _));
        ScreenOpener.Open(game, "help");
        HelpPanel help = game.Require<HelpPanel>();

        // Collects the words of all pages by object name; the indexer overwrites a name that turns
        // up again, where Add would throw.
        var shown = new Dictionary<string, string>();
        for (int page = 0; page < help.pages.Count; page++)
        {
            foreach (SpriteText t in Texts(help.GameObject))
            {
                shown[t.GameObject.Name] = string.Join("|", t.textLines).Trim();
            }

            // Turns the page as a player would, by keys. The words were read before this, so the
            // press on the last page cannot affect the result.
            KeyWalk.FocusByKeys(game, "next");
            game.TapKey(Key.Enter, stepsAfter: 2);
        }

        // Only slot 0 was rebound, so the new key stands first and the other two bindings follow
        // unchanged.
        Assert.Equal("i  w  pad up", shown["keys-MoveUp"]);
        Assert.Equal("off", shown["keys-Restart"]);
        // The bars come from the join above and mark line breaks: these keys stand on three lines,
        // while those for moving up share one.
        Assert.Equal("space|enter|pad a", shown["keys-Confirm"]);
        // The keys of a dictionary are distinct, so a label met on two pages counts once; the
        // total matches only if no action is left out.
        Assert.Equal(InputActions.Count, shown.Keys.Count(k => k.StartsWith("name-", StringComparison.Ordinal)));
    }

    private static List<SpriteText> Texts(GameObject root)
    {
        var texts = new List<SpriteText>();
        root.GetComponentsInChildren(texts);
        return texts.Where(t => !IsGoing(t.GameObject)).ToList();
    }

    private static bool IsGoing(GameObject o)
    {
        // Climbs to the root because a destroyed parent takes its children along, even when the
        // child itself carries no mark.
        for (GameObject? p = o; p != null; p = p.Parent)
        {
            if (p.IsDestroyPending || p.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every glyph drawn on the popup lies on the parchment, inside the frame.</summary>
    private static void AssertInside(GameObject popup)
    {
        var (px, py, pw, ph) = popup.GetComponent<Image>()!.Rect.WorldRect;
        foreach (SpriteText t in Texts(popup))
        {
            // A text without laid-out lines counts as empty and passes.
            foreach (List<SpriteRenderer?> line in t.lines ?? new())
            {
                foreach (SpriteRenderer? glyph in line)
                {
                    // Null or disabled entries draw nothing, so they have no place to check.
                    if (glyph == null || !glyph.Enabled)
                    {
                        continue;
                    }

                    Vector3 c = glyph.GameObject.Position;
                    string what = $"\"{t.text}\" on {popup.Name}";
                    // A glyph reaches 4 units to each side of its centre, and the frame takes
                    // another 4. On a panel from x 0 to 100 the centre must lie between 8 and 92,
                    // with 0.01 allowed for rounding.
                    Assert.True(c.X - 4 >= px + Frame - 0.01f && c.X + 4 <= px + pw - Frame + 0.01f, what + " runs over the side");
                    Assert.True(c.Y - 4 >= py + Frame - 0.01f && c.Y + 4 <= py + ph - 0.01f, what + " runs over the top or bottom");
                }
            }
        }
    }

    /// <summary>No two buttons of the popup overlap, and none overlaps a line of words.</summary>
    private static void AssertButtonsApart(GameObject popup)
    {
        var buttons = new List<Button>();
        popup.GetComponentsInChildren(buttons);
        buttons.RemoveAll(b => IsGoing(b.GameObject));
        var rects = buttons.Select(b => (b.GameObject.Name, b.Image!.Rect.WorldRect)).ToList();
        for (int i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no button with itself.
            for (int j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlap(rects[i].WorldRect, rects[j].WorldRect), $"{rects[i].Name} and {rects[j].Name} overlap on {popup.Name}");
            }
        }

        foreach (SpriteText t in Texts(popup))
        {
            // A caption whose direct parent is a button lies on that button by design and would be
            // reported as an overlap. Blank texts are skipped too, as is one with no lines, since
            // All is true for an empty list.
            if (t.GameObject.Parent?.GetComponent<Button>() != null || t.textLines.All(string.IsNullOrWhiteSpace))
            {
                continue;
            }

            Vector3 c = t.GameObject.Position;
            float h = t.textLines.Count * t.lineSpacing;
            // The text is centred on its position, so the box starts half its size below and to
            // the left: 3 lines at a spacing of 10 are 30 high and begin 15 under the centre. It
            // spans the full text width, not just the drawn glyphs.
            var box = (c.X - (t.width / 2), c.Y - (h / 2), t.width, h);
            foreach (var r in rects)
            {
                Assert.False(Overlap(box, r.WorldRect), $"\"{t.text}\" lies under {r.Name} on {popup.Name}");
            }
        }
    }

    /// <summary>
    /// Rectangles that only touch do not overlap: with one from 0 to 10 and the next starting at
    /// 10, the test 10 &lt; 9.99 fails.
    /// </summary>
    private static bool Overlap((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b) =>
        a.X < b.X + b.W - 0.01f && b.X < a.X + a.W - 0.01f && a.Y < b.Y + b.H - 0.01f && b.Y < a.Y + a.H - 0.01f;
}
