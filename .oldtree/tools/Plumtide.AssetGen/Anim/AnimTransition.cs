namespace Plumtide.AssetGen.Anim;

/// <summary>A way from one state (or "*", any) to another: on a trigger, under conditions, or at the clip's end.</summary>
public sealed record AnimTransition(string From, string To, string? Trigger, IReadOnlyList<AnimCondition> Conditions, bool AtEnd);
