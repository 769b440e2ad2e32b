using Plumtide.Platform.Input;

namespace Plumtide.Game.Replay;

/// <summary>One input event of a recording: the tick it reached the game and whether a frame saw it first.</summary>
public readonly record struct ReplayEvent(long Tick, bool Frame, InputEvent Input);
