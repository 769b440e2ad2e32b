/*
 * Checks that ButtonListEvent runs its one callback for clicks on its listed buttons, but only
 * after its first step.
 */
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Screens;

public sealed class ButtonListEventTests
{
    [Fact]
    public void Every_listed_button_runs_the_one_action_once_it_has_started()
    {
        using var host = new TestHost();
        var buttons = new List<Button>();
        // Assigned by the scene's builder, so it can be used only after Boot.
        ButtonListEvent list = null!;
        host.Register("S", scene =>
        {
            GameObject canvas = scene.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < 3; i++)
            {
                GameObject b = canvas.CreateChild("b" + i);
                b.AddComponent<Image>();
                buttons.Add(b.AddComponent<Button>());
            }

            list = canvas.AddComponent<ButtonListEvent>();
            // The third button stays off the list, so its click below must not count.
            list.buttons.AddRange(buttons.Take(2));
        });
        host.Boot("S");
        int calls = 0;
        list.callback = () => calls++;

        // No step has run yet, so this click is lost, not queued: the total later is 2, not 3.
        buttons[0].Click();
        Assert.Equal(0, calls);

        host.Step();
        buttons[0].Click();
        buttons[1].Click();
        buttons[2].Click();
        Assert.Equal(2, calls);

        list.callback = null;
        list.Call();
        Assert.Equal(2, calls);
    }
}
