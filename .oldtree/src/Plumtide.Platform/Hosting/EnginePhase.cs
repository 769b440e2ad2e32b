namespace Plumtide.Platform.Hosting;

/// <summary>What the engine is doing now; input answers from the tick's or the frame's view accordingly.</summary>
public enum EnginePhase
{
    Idle,
    FixedTick,
    Frame,
}
