namespace Plumtide.Game.Ui.Screens;

/// <summary>The stored game set aside while the tutorial plays: the preference values that make it up.</summary>
public sealed class StoredGameStash
{
    public string boardData = "";
    public int energy;
    public int cash;
    public string rank = "";
    public int help;
    public int freeCharges;
}
