using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Tests.Anim;

/// <summary>An empty scene on the test host, for graphic objects that need nothing but scene objects.</summary>
public sealed class BareScene : IDisposable
{
    public BareScene(int width = 600, int height = 800)
    {
        Game = new GameHarness(seed: 1, screenWidth: width, screenHeight: height);
        Game.Register("Bare", _ => { });
        Game.Boot("Bare");
    }

    public GameHarness Game { get; }

    public GameObject Create(string name = "obj") => Game.Engine.CreateObject(name);

    public void Dispose() => Game.Dispose();
}
