using System.Numerics;
using Plumtide.Game.Ui;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>The few canvas pieces every screen is made of: buttons, text and flat framed boxes.</summary>
public static class ScreenWidgets
{
    /// <summary>
    /// A canvas centred on the camera, so its units are the world's and (0, 0) is the screen's centre. A
    /// navigable one (a menu, never one over play) lets the keys and the gamepad walk its buttons.
    /// </summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0, bool navigable = false)
    {
        GameObject obj = scene.CreateObject(name);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Navigable = navigable;
        if (navigable)
        {
            FocusStyle.Apply(scene.Engine);
        }

        return obj;
    }

    /// <summary>
    /// A button showing a sheet pair ("button-play" and "button-play-down"); every press plays "button-down"
    /// and the click runs the action.
    /// </summary>
    public static Button Button(GameObject parent, string name, string art, Vector2 at, Action? onClick)
    {
        Sprite up = UiSprites.Get(parent.Engine, art);
        Sprite? down = UiSprites.Pressed(parent.Engine, art);
        GameObject obj = parent.CreateChild(name);
        obj.LocalPosition = new Vector3(at, 0);
        Image image = obj.AddComponent<Image>();
        image.Sprite = up;
        image.SetNativeSize();
        Button button = obj.AddComponent<Button>();
        button.PressedSprite = down;
        button.Pressed += () => button.Engine.Game().Sound.Play(SoundNames.BUTTON_DOWN, 1);
        if (onClick != null)
        {
            button.Clicked += onClick;
        }

        return button;
    }

    /// <summary>
    /// A blank face ("button-wide", "button-small", "button-icon") with its words printed in the font; the
    /// words sink with the face while it is pressed. Long words are set a unit tighter to stay on the face.
    /// </summary>
    public static Button TextButton(GameObject parent, string name, string art, string words, Vector2 at, Action? onClick)
    {
        Button button = Button(parent, name, art, at, onClick);
        ButtonLabel label = button.GameObject.AddComponent<ButtonLabel>();
        label.button = button;
        Vector2 face = button.Image!.Rect.Size;
        label.text = Text(button.GameObject, "label", Vector2.Zero, face.X - 4, 8, words);
        label.Fit();
        return button;
    }

    /// <summary>A picture that does not take the pointer.</summary>
    public static Image Picture(GameObject parent, string name, Sprite sprite, Vector2 at)
    {
        GameObject obj = parent.CreateChild(name);
        obj.LocalPosition = new Vector3(at, 0);
        Image image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.SetNativeSize();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text box of the given size centred at a point.</summary>
    public static SpriteText Text(GameObject parent, string name, Vector2 at, float width, float height, string text,
        SpriteText.AlignHoriz alignHoriz = SpriteText.AlignHoriz.CENTER, SpriteText.AlignVert alignVert = SpriteText.AlignVert.CENTER)
    {
        GameObject obj = parent.CreateChild(name);
        obj.LocalPosition = new Vector3(at, 0);
        SpriteText t = obj.AddComponent<SpriteText>();
        t.width = width;
        t.height = height;
        t.alignHoriz = alignHoriz;
        t.alignVert = alignVert;
        t.SetText(text);
        return t;
    }

    /// <summary>
    /// A flat box with a one-unit edge, drawn from the plain white sprite: panels of any size without
    /// stretching a framed sprite out of shape. The fill catches the pointer, so nothing beneath is pressed.
    /// </summary>
    public static GameObject Box(GameObject parent, string name, Vector2 at, Vector2 size, Color fill, Color edge)
    {
        Sprite white = UiSprites.Get(parent.Engine, "white");
        GameObject box = parent.CreateChild(name);
        box.LocalPosition = new Vector3(at, 0);
        Image back = box.AddComponent<Image>();
        back.Sprite = white;
        back.Color = edge;
        back.Rect.Size = size;

        GameObject inner = box.CreateChild("fill");
        Image fillImage = inner.AddComponent<Image>();
        fillImage.Sprite = white;
        fillImage.Color = fill;
        fillImage.Rect.Size = size - new Vector2(2, 2);
        fillImage.RaycastTarget = false;
        return box;
    }
}
