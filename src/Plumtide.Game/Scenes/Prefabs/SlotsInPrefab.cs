using Plumtide.Platform.Animation;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Scenes.Prefabs;

/// <summary>The colour rolling in over a slots piece; triggered by the colour's name.</summary>
public static class SlotsInPrefab
{
    public const string CONTROLLER = "Animations/slots-in";

    public static readonly Template template = new("slots-in", Build);

    private static void Build(GameObject root)
    {
        SpriteRenderer r = root.AddComponent<SpriteRenderer>();
        r.SortingLayerName = "Coins";
        Animator anim = root.AddComponent<Animator>();
        anim.Controller = root.Engine.Resources.LoadController(CONTROLLER);
    }
}
