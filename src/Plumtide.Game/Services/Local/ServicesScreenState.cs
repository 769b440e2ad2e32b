namespace Plumtide.Game.Services.Local;

/// <summary>The services screen a game shows now, and the frame its last one closed in.</summary>
public sealed class ServicesScreenState
{
    public LocalServicesScreen? current { get; set; }

    public long closedFrame { get; set; } = -1;
}
