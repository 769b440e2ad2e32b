using Plumtide.Platform.Animation;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Scenes.Prefabs;

/// <summary>The old colour rolling out of a slots piece; triggered by the colour's name.</summary>
public static class SlotsOutPrefab
{
    public const string CONTROLLER = "Animations/slots-out";

    public static readonly Template template = new("slots-out", Build);

    private static void Build(GameObject root)
    {
        SpriteRenderer r = root.AddComponent<SpriteRenderer>();
        r.SortingLayerName = "Coins";
        Animator anim = root.AddComponent<Animator>();
        anim.Controller = root.Engine.Resources.LoadController(CONTROLLER);
    }
}
