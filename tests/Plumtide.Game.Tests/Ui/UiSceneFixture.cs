using Plumtide.Game.Anim;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;

namespace Plumtide.Game.Tests.Ui;

/// <summary>
/// Two small scenes, "A" and "B", each with a fitted camera, the play scene's dialog layer and a transition
/// object, on the game's own assets. One step is one tick.
/// </summary>
public sealed class UiSceneFixture : IDisposable
{
    public UiSceneFixture()
    {
        Host = new TestHost(600, 800, assetRoot: RepoPaths.Assets);
        Host.Register("A", scene => Build(scene));
        Host.Register("B", scene => Build(scene));
        Host.Boot("A");
    }

    public TestHost Host { get; }

    /// <summary>Ran inside every scene build, after the standard objects (a test adds its own there).</summary>
    public Action<Scene>? extra;

    public Dialog Dialog => Dialog.Of(Host.Engine)!;

    public void Step(int n = 1) => Host.Step(n);

    public void Dispose()
    {
        Host.Dispose();
    }

    private void Build(Scene scene)
    {
        Camera cam = scene.CreateObject("camera").AddComponent<Camera>();
        CamCtrl.Init(cam);
        Dialog d = Dialog.Create(scene, DialogPopups.Set.PLAY);
        d.Init();
        Transition.Create(scene);
        extra?.Invoke(scene);
    }
}
