namespace Plumtide.AssetGen.Anim;

/// <summary>A state of a controller and the clip it plays.</summary>
public sealed record AnimState(string Name, bool Loop, string? OnEnd, IReadOnlyList<AnimFrame> Frames);
