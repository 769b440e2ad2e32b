using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>One action behind many buttons: each of <see cref="buttons"/> calls <see cref="callback"/> when clicked.</summary>
public sealed class ButtonListEvent : Component
{
    internal List<Button> buttons = new();

    public Action? callback { get; set; }

    protected override void OnStart()
    {
        foreach (Button b in buttons)
        {
            b.AddClickListener(Call);
        }
    }

    public void Call() => callback?.Invoke();
}
