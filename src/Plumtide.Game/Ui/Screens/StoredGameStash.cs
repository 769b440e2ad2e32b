namespace Plumtide.Game.Ui.Screens;

/// <summary>The stored game set aside while the tutorial plays: the preference values that make it up.</summary>
public sealed class StoredGameStash
{
    public string boardData { get; set; } = "";
    public int energy { get; set; }
    public int cash { get; set; }
    public string rank { get; set; } = "";
    public int help { get; set; }
    public int freeCharges { get; set; }
}
