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
    public static LoginButton? inst;

    public Button? button;

    /// <summary>Up face while signed in.</summary>
    public Sprite? googleUp;

    /// <summary>Up face while signed out.</summary>
    public Sprite? googleUpOff;

    /// <summary>Pressed face, the same either way.</summary>
    public Sprite? googleDown;

    /// <summary>The state the face shows now, or null before it was first set.</summary>
    private bool? shown;

    /// <summary>The instance of the scene now shown, or null once its scene is gone.</summary>
    public static LoginButton? Live => inst != null && !inst.IsDestroyed ? inst : null;

    protected override void OnCreate()
    {
        inst = this;
        if (button != null)
        {
            button.PressedSprite = googleDown;
            button.Clicked += OnClick;
        }
    }

    protected override void OnStart() => SetState(ServiceCtrl.SignedIn());

    protected override void OnFrame()
    {
        bool signedIn = ServiceCtrl.SignedIn();
        if (shown != signedIn)
        {
            SetState(signedIn);
        }
    }

    protected override void OnDestroyed()
    {
        if (inst == this)
        {
            inst = null;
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
        if (ServiceCtrl.SignedIn())
        {
            ServiceCtrl.SignOut();
            SetState(false);
        }
        else
        {
            ServiceCtrl.SignIn(SetState, userActivated: true);
        }
    }
}
