using Plumtide.Platform.Animation;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Scenes.Prefabs;

/// <summary>A card flying to the hand: "index" picks the face, "appear" turns it over.</summary>
public static class CardPrefab
{
    public const string CONTROLLER = "Animations/card";

    public static readonly Template template = new("card", Build);

    private static void Build(GameObject root)
    {
        SpriteRenderer r = root.AddComponent<SpriteRenderer>();
        r.SortingLayerName = "fx";
        Animator anim = root.AddComponent<Animator>();
        anim.Controller = root.Engine.Resources.LoadController(CONTROLLER);
    }
}
