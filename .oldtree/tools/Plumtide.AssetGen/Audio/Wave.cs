namespace Plumtide.AssetGen.Audio;

/// <summary>Oscillator shapes. The square and saw are built from a few harmonics, so they never buzz.</summary>
public enum Wave { Sine, Triangle, Square, Saw }
