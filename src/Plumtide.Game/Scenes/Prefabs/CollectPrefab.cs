using Plumtide.Platform.Animation;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Scenes.Prefabs;

/// <summary>A collected piece flying to the score box: told its kind by trigger, and "box" when it lands.</summary>
public static class CollectPrefab
{
    public const string CONTROLLER = "Animations/collect";

    public static readonly Template template = new("collect", Build);

    private static void Build(GameObject root)
    {
        SpriteRenderer r = root.AddComponent<SpriteRenderer>();
        r.SortingLayerName = "fx";
        Animator anim = root.AddComponent<Animator>();
        anim.Controller = root.Engine.Resources.LoadController(CONTROLLER);
    }
}
