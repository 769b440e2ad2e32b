using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Services;

/// <summary>
/// The title screen's sign-in toggle: its face says whether the player is signed in. It follows the real state
/// every frame, not only the answers to its own presses: a screen that signs in on its way, or a platform that
/// ends the session, must not leave it showing the opposite of what its next press does.
/// </summary>
public sealed class LoginButton : Component
{
    public Button? button { get; set; }

    /// <summary>Up face while signed in.</summary>
    public Sprite? googleUp { get; set; }

    /// <summary>Up face while signed out.</summary>
    public Sprite? googleUpOff { get; set; }

    /// <summary>Pressed face, the same either way.</summary>
    public Sprite? googleDown { get; set; }

    /// <summary>The state the face shows now, or null before it was first set.</summary>
    private bool? shown;

    /// <summary>The instance of the scene now shown in this game, or null once its scene is gone.</summary>
    public static LoginButton? Live(Engine engine) => engine.Game().LoginButton is { IsDestroyed: false } b ? b : null;

    protected override void OnCreate()
    {
        Engine.Game().LoginButton = this;
        if (button != null)
        {
            button.PressedSprite = googleDown;
            button.Clicked += OnClick;
        }
    }

    protected override void OnStart() => SetState(ServiceCtrl.SignedIn(Engine));

    protected override void OnFrame()
    {
        bool signedIn = ServiceCtrl.SignedIn(Engine);
        if (shown != signedIn)
        {
            SetState(signedIn);
        }
    }

    protected override void OnDestroyed()
    {
        GameContext game = Engine.Game();
        if (game.LoginButton == this)
        {
            game.LoginButton = null;
        }
    }

    public void SetState(bool signedIn)
    {
        shown = signedIn;
        Image? image = button?.Image;
        if (image != null)
        {
            image.Sprite = signedIn ? googleUp : googleUpOff;
        }
    }

    public void OnClick()
    {
        if (ServiceCtrl.SignedIn(Engine))
        {
            ServiceCtrl.SignOut(Engine);
            SetState(false);
        }
        else
        {
            ServiceCtrl.SignIn(Engine, SetState, userActivated: true);
        }
    }
}
