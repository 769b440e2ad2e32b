namespace Plumtide.AssetGen;

/// <summary>One file of the asset folder: its path relative to the folder (forward slashes) and its bytes.</summary>
public sealed record GeneratedFile(string Path, byte[] Bytes);
