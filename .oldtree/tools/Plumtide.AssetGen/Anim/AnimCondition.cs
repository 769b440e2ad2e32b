namespace Plumtide.AssetGen.Anim;

/// <summary>A test of a parameter: eq, ne, gt, lt (ints) or true, false (bools).</summary>
public sealed record AnimCondition(string Param, string Op, int Value = 0);
