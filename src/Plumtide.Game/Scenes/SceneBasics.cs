using Plumtide.Game.Anim;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Scenes;

/// <summary>What the title and game-over scenes share: the camera and the square background.</summary>
public static class SceneBasics
{
    /// <summary>The plum ink behind everything, seen only past the background's edge.</summary>
    public static readonly Color INK = ColorConvert.HexToColor("1c1430");

    public static Camera Camera(Scene scene)
    {
        Camera cam = scene.CreateObject("camera").AddComponent<Camera>();
        cam.BackgroundColor = INK;
        return cam;
    }

    public static BackgroundSquares Background(Scene scene) =>
        BackgroundSquares.Create(scene, UiSprites.Get(scene.Engine, "background"));
}
