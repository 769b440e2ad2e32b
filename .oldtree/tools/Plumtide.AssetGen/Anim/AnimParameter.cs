namespace Plumtide.AssetGen.Anim;

/// <summary>A parameter of a controller: "trigger", "bool" or "int".</summary>
public sealed record AnimParameter(string Name, string Type, int Default = 0);
