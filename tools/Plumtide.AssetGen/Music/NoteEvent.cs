namespace Plumtide.AssetGen.Music;

/// <summary>One note on the step grid: its start and length in steps and its MIDI pitch.</summary>
public readonly record struct NoteEvent(int Step, int Steps, int Pitch);
