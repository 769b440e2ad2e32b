using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Ui;

/// <summary>
/// A canvas button over the image of its object. A pointer going down on it (when it is the topmost thing
/// under the pointer) presses it: the image shows <see cref="PressedSprite"/> and <see cref="Pressed"/> fires
/// (the "button-down" sound). Releasing over it fires <see cref="Clicked"/>; releasing elsewhere cancels.
/// Listeners run inside the frame, before any component's OnFrame.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> pressListeners = new();
    private readonly List<Action> clickListeners = new();
    private Image? image;

    public bool Interactable { get; set; } = true;

    /// <summary>Can take the keyboard and gamepad focus when its canvas is navigable (default true).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Taken first when the focus enters its canvas and no button there had it before.</summary>
    public bool DefaultFocus { get; set; }

    /// <summary>The focus navigator's frame is on this button.</summary>
    public bool IsFocused => ReferenceEquals(Engine.Focus.Focused, this);

    /// <summary>The face shown while pressed; null keeps the image's own sprite.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>The image that shows the button and takes the pointer (the object's image unless set).</summary>
    public Image? Image
    {
        get => image ??= GameObject.GetComponent<Image>();
        set => image = value;
    }

    public bool IsPressed { get; private set; }

    public event Action Pressed
    {
        add => pressListeners.Add(value);
        remove => pressListeners.Remove(value);
    }

    public event Action Clicked
    {
        add => clickListeners.Add(value);
        remove => clickListeners.Remove(value);
    }

    public void AddPressListener(Action listener) => pressListeners.Add(listener);

    public void AddClickListener(Action listener) => clickListeners.Add(listener);

    public void RemoveClickListener(Action listener) => clickListeners.Remove(listener);

    public void RemoveAllListeners()
    {
        pressListeners.Clear();
        clickListeners.Clear();
    }

    public bool CanBePressed => Interactable && IsActiveAndEnabled && !GameObject.IsDestroyPending;

    /// <summary>Runs the click listeners as if the button had been clicked (keyboard shortcuts, tests).</summary>
    public void Click()
    {
        // A listener may add or remove listeners; walk a snapshot so that cannot disturb this click.
        Action[] snapshot = clickListeners.ToArray();
        foreach (Action a in snapshot)
        {
            a();
        }
    }

    internal void BeginPress()
    {
        IsPressed = true;
        if (Image != null && PressedSprite != null)
        {
            Image.OverrideSprite = PressedSprite;
        }

        Action[] snapshot = pressListeners.ToArray();
        foreach (Action a in snapshot)
        {
            a();
        }
    }

    internal void EndPress(bool click)
    {
        IsPressed = false;
        if (Image != null)
        {
            Image.OverrideSprite = null;
        }

        if (click)
        {
            Click();
        }
    }

    internal override void Detached()
    {
        if (IsPressed && Image != null)
        {
            Image.OverrideSprite = null;
        }

        IsPressed = false;
    }
}
