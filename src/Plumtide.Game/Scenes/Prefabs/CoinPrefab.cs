using Plumtide.Platform.Animation;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Scenes.Prefabs;

/// <summary>
/// A piece's graphic: a sprite on the "Coins" layer driven by the coin state machine (a state per kind, the
/// spins, hit, death, the specials, and "count" for dice pips and the player's energy). Also the explosion of a
/// bomb or nuke, which is a fresh copy of the same template told "bomb"/"nuke" then "hit".
/// </summary>
public static class CoinPrefab
{
    public const string CONTROLLER = "Animations/coin";

    public static readonly Template template = new("coin", Build);

    private static void Build(GameObject root)
    {
        SpriteRenderer r = root.AddComponent<SpriteRenderer>();
        r.SortingLayerName = "Coins";
        Animator anim = root.AddComponent<Animator>();
        anim.Controller = root.Engine.Resources.LoadController(CONTROLLER);
    }
}
