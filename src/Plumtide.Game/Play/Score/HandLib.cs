using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Play.Score;

/// <summary>Where a hand object keeps its five card slots (in slot order) and its rank label.</summary>
public sealed class HandLib : Component
{
    public List<GameObject> cards = new();
    public GameObject rank = null!;
}
