namespace Plumtide.AssetGen.Audio;

/// <summary>A named clip and how to synthesise it.</summary>
public sealed record SoundEffect(string Name, Func<short[]> Render);
