using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Services.Local;

/// <summary>Runs the local services' answers once per fixed tick, on the main thread, across scene loads.</summary>
public sealed class ServicesPumpDriver : Component
{
    public ServicesPump? pump { get; set; }

    protected override void OnFixedTick() => pump?.Run();
}
