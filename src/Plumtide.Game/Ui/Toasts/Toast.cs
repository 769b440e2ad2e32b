namespace Plumtide.Game.Ui.Toasts;

/// <summary>One achievement to announce: its key, the name shown and the board sprite that stands for it.</summary>
public sealed record Toast(string Key, string Title, string Icon);
