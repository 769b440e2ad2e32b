using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Play.Score;

/// <summary>Where a hand object keeps its five card slots (in slot order) and its rank label.</summary>
public sealed class HandLib : Component
{
    public List<GameObject> cards { get; set; } = new();
    public GameObject rank { get => field ?? throw NotSet.Of(this); set; }
}
