namespace Plumtide.AssetGen.Anim;

/// <summary>A frame of a clip: a sprite of a sheet (-1 hides the sprite) held for some ticks.</summary>
public sealed record AnimFrame(string Sheet, int Sprite, int Ticks, double? Alpha = null, (double X, double Y)? Scale = null, (int X, int Y)? Offset = null);
