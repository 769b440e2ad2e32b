using System.Numerics;
using Plumtide.Game.Services.Local;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// Lets the keyboard and the gamepad reach every button of a screen: the arrows (or WASD, the d-pad, Tab) move
/// a focus frame from button to button, Enter (or the gamepad's A) presses the one in focus. While a popup
/// stands open the frame walks its buttons instead. The frame shows only once the keys are used, and a
/// mouse press puts it away again, so it never gets in a mouse player's way.
/// </summary>
public sealed class KeyboardFocus : Component
{
    private static readonly Key[] PrevKeys = { Key.Left, Key.Up, Key.A, Key.W, Key.GamepadDPadLeft, Key.GamepadDPadUp };
    private static readonly Key[] NextKeys = { Key.Right, Key.Down, Key.D, Key.S, Key.Tab, Key.GamepadDPadRight, Key.GamepadDPadDown };
    private static readonly Key[] PressKeys = { Key.Enter, Key.GamepadA };

    /// <summary>The screen's own buttons in reading order; the first has the focus to begin with.</summary>
    public List<Button> buttons = new();

    /// <summary>Walk the screen's own buttons too, or only those of an open popup (play, where the arrows move the piece).</summary>
    public bool screenButtons = true;

    private readonly List<Button> current = new();
    private GameObject? popupSeen;
    private Button? focused;
    private GameObject? frame;
    private Image? frameImage;
    private bool shown;

    /// <summary>The button Enter would press now, or null.</summary>
    public Button? Focused => focused;

    public bool FrameShown => shown && frame != null && frame.ActiveSelf;

    public static KeyboardFocus Create(GameObject canvas, IEnumerable<Button> buttons, bool screenButtons = true)
    {
        KeyboardFocus focus = canvas.AddComponent<KeyboardFocus>();
        focus.buttons.AddRange(buttons);
        focus.screenButtons = screenButtons;
        return focus;
    }

    protected override void OnFrame()
    {
        if (LocalServicesScreen.BlocksInput(Engine) || !Collect())
        {
            Hide();
            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            shown = false;
        }

        int step = AnyDown(PrevKeys) ? -1 : AnyDown(NextKeys) ? 1 : 0;
        if (step != 0)
        {
            int at = focused == null ? -1 : current.IndexOf(focused);
            at = at < 0 ? (step > 0 ? 0 : current.Count - 1) : (at + step + current.Count) % current.Count;
            focused = current[at];
            shown = true;
        }
        else if (AnyDown(PressKeys) && focused != null)
        {
            SoundManager.Play("button-down", 1);
            focused.Click();
        }

        Place();
    }

    /// <summary>Gathers the buttons the keys may reach now; false when there are none.</summary>
    private bool Collect()
    {
        GameObject? popup = Dialog.open && Dialog.dialog != null && Dialog.dialog.state == Dialog.State.OPEN ? Dialog.dialog.popup : null;
        if (Dialog.open && popup == null)
        {
            // A popup sliding in or out takes no keys.
            return false;
        }

        if (popup != popupSeen)
        {
            popupSeen = popup;
            focused = null;
            current.Clear();
            if (popup != null)
            {
                var found = new List<Button>();
                popup.GetComponentsInChildren(found);
                current.AddRange(found);
            }
            else if (screenButtons)
            {
                current.AddRange(buttons);
            }
        }
        else if (current.Count == 0 && popup == null && screenButtons)
        {
            current.AddRange(buttons);
        }

        current.RemoveAll(b => b.IsDestroyed);
        if (focused != null && (!current.Contains(focused) || !focused.CanBePressed))
        {
            focused = null;
        }

        focused ??= current.Find(b => b.CanBePressed);
        return focused != null;
    }

    private void Place()
    {
        if (!shown || focused?.Image == null)
        {
            Hide();
            return;
        }

        if (frame == null || frame.IsDestroyed)
        {
            frame = Scene.CreateObject("focus");
            frame.SetActive(false);
            frameImage = frame.AddComponent<Image>();
            frameImage.RaycastTarget = false;
        }

        if (frame.Parent != focused.GameObject)
        {
            // A child of the button draws over it, on the button's own canvas.
            frame.SetParent(focused.GameObject, keepWorldPosition: false);
            frame.LocalPosition = Vector3.Zero;
            Vector2 size = focused.Image.Rect.Size;
            Sprite sprite = UiSprites.Get(Engine, size.X >= 60 ? "focus-wide" : size.X >= 32 ? "focus-small" : "focus-icon");
            frameImage!.Sprite = sprite;
            frameImage.Rect.Size = size + new Vector2(4, 4);
        }

        frame.SetActive(true);
    }

    private void Hide()
    {
        if (frame != null && !frame.IsDestroyed)
        {
            frame.SetActive(false);
        }
    }

    private bool AnyDown(Key[] keys)
    {
        foreach (Key k in keys)
        {
            if (Input.GetKeyDown(k))
            {
                return true;
            }
        }

        return false;
    }
}
