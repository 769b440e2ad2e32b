namespace Plumtide.Game.Services;

/// <summary>One achievement as the service reports it for the signed-in player.</summary>
public sealed record ServiceAchievement(string id, bool completed);
