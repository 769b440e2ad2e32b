using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Services;
using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Screens;

/// <summary>
/// A run of the game reduced to the services: a scene holding the controller and the title's sign-in button,
/// over a scripted platform, with a data folder that outlives <see cref="Restart"/> as it outlives a quit.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    public ServicesFixture()
    {
        Data = new TempDataDir();
        Start();
    }

    public TempDataDir Data { get; }

    public TestHost Host { get; private set; } = null!;

    public ScriptedGameServices Platform { get; private set; } = null!;

    public Sprite Up { get; } = FakeSprite("up");

    public Sprite UpOff { get; } = FakeSprite("up-off");

    public LoginButton Login => Host.Engine.Game().LoginButton!;

    /// <summary>The rules of the running game, whose achievements go to the services.</summary>
    public RulesContext Rules => RulesHost.For(Host.Engine);

    public int SignedOutPref => Host.Engine.Prefs.GetInt(ServiceCtrl.USER_SIGNED_OUT_KEY, 0);

    public void Step(int n = 1) => Host.Step(n);

    /// <summary>Quits (the preferences are flushed) and launches again on the same data folder.</summary>
    public void Restart()
    {
        Host.Dispose();
        Start();
    }

    public void Dispose()
    {
        Host.Dispose();
        Data.Dispose();
    }

    public static Sprite FakeSprite(string name) => new(new Texture(name, 1, 1, new byte[4]), name, 0, 0, 0, 1, 1, 0.5f, 0.5f);

    private void Start()
    {
        Platform = new ScriptedGameServices();
        Host = new TestHost(600, 800, prefsPath: Data.PrefsFile);
        Host.Engine.Game().ServiceSession.platformFactory = _ => Platform;
        Host.Register("S", Build);
        Host.Register("T", Build);
        Host.Boot("S");
    }

    private void Build(Scene scene)
    {
        ServiceCtrl.Create(scene);
        GameObject canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        GameObject b = canvas.CreateChild("sign-in");
        b.AddComponent<Image>().Sprite = UpOff;
        Button button = b.AddComponent<Button>();
        LoginButton login = b.AddComponent<LoginButton>();
        login.button = button;
        login.googleUp = Up;
        login.googleUpOff = UpOff;
    }
}
