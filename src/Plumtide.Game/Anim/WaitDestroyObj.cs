using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Anim;

/// <summary>Removes the object it sits on after a number of ticks (explosions, the last cards of a hand).</summary>
public sealed class WaitDestroyObj : Component
{
    private int count;

    public void SetDelay(int delay) => count = delay;

    protected override void OnFixedTick()
    {
        count--;
        if (count <= 0)
            GameObject.Destroy();
    }
}
