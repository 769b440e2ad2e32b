namespace Plumtide.Game.Replay;

/// <summary>The kinds of game the recorder names; a kind is an open string, so a new one needs no change here.</summary>
public static class ReplayKinds
{
    public const string STANDARD = "standard";
    public const string CUSTOM = "custom";
    public const string DAILY = "daily";
}
