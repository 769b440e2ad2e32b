namespace Plumtide.Game.Ui;

/// <summary>A popup whose content is made when it opens and that may have pages of its own (the controls, the help).</summary>
public interface IDialogPanel
{
    /// <summary>The popup is about to slide in: show what holds now (the current bindings).</summary>
    void Opening();

    /// <summary>Escape: true when the popup took it (a page back); false lets it close the popup.</summary>
    bool Back();
}
