/*
 * Builds the editor's setup page as a single column under one root object and keeps its numbers in
 * step with the edited board. The constructor walks a running y down from the top of the page
 * area, placing the four steppers, the file buttons, the bundle row and the play button, and
 * collects the buttons in a list for keyboard focus. Input leaves through the delegates in
 * Actions, which the constructor hands to the widgets. Board state comes back in through Show,
 * which writes the stepper values and the bundle position.
 */
using System.Numerics;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Editor;

/// <summary>
/// The board's numbers and its files: steppers for width, height, energy and target; save and load of the
/// board file; adding to the bundle and stepping through it; and playing the board.
/// </summary>
public sealed class SetupPage
{
    public const float ROW = 20;
    private const float CAPTION = 14;
    private const float STEP_BUTTON = 14;

    public readonly GameObject root;
    public readonly ValueStepper width;
    public readonly ValueStepper height;
    public readonly ValueStepper energy;
    public readonly ValueStepper target;
    public readonly Button save;
    public readonly Button load;
    public readonly Button add;
    public readonly Button previous;
    public readonly Button next;
    public readonly Button play;
    private readonly SpriteText bundleText;

    /// <summary>
    /// Each delegate defaults to a no-op, so a caller sets only what it needs. The constructor
    /// reads the properties once, so assigning a different delegate afterwards does not reach the
    /// widgets.
    /// </summary>
    public sealed class Actions
    {
        public ValueStepper.OnChange changed { get; set; } = _ => { };
        public Action save { get; set; } = () => { };
        public Action load { get; set; } = () => { };
        public Action add { get; set; } = () => { };
        public Action previous { get; set; } = () => { };
        public Action next { get; set; } = () => { };
        public Action play { get; set; } = () => { };
    }

    public SetupPage(GameObject canvas, EditorLayout layout, Actions actions)
    {
        root = canvas.CreateChild("setup");
        var focus = new List<Button>();
        (float top, _) = layout.PageArea;
        // y is the centre line of the next row, hence the half row off the top edge.
        float y = top - (ROW / 2);

        // Captures y and moves it on, so the order of the calls sets both the rows on screen and
        // the focus order. With top at 100 the rows sit at 90, 70, 50 and 30, leaving y at 10.
        ValueStepper Stepper(string key)
        {
            ValueStepper s = MakeStepper(layout, key, y, focus);
            y -= ROW;
            return s;
        }

        width = Stepper("width");
        height = Stepper("height");
        energy = Stepper("energy");
        target = Stepper("target");

        // Where the files go, when the view has the height to say it.
        (_, float bottom) = layout.PageArea;
        // Tested before y moves on, because the sum already holds the coming drops of 4, 20 and 24
        // to the play button, plus 9 below its centre. With both captions, the page area must be
        // more than 175 high: 90 used so far, 57 and 28.
        bool captions = y - (4 + 20 + 24 + 9) - (2 * CAPTION) > bottom;
        y -= 4;
        if (captions)
        {
            Caption(Match3.BoardData.BOARD_FILE, y + 2);
            y -= CAPTION;
        }

        save = ScreenWidgets.Button(root, "save", "button-small", new Vector2(-22, y), actions.save);
        Print(save, "save");
        load = ScreenWidgets.Button(root, "load", "button-small", new Vector2(22, y), actions.load);
        Print(load, "load");
        focus.Add(save);
        focus.Add(load);

        y -= 20;
        if (captions)
        {
            Caption(Match3.BoardData.BUNDLE_FILE, y + 2);
            y -= CAPTION;
        }

        add = ScreenWidgets.Button(root, "add", "button-small", new Vector2(-28, y), actions.add);
        Print(add, "add");
        previous = BoxButton(root, "previous", "-", new Vector2(2, y), actions.previous);
        next = BoxButton(root, "next", "+", new Vector2(42, y), actions.next);
        // The boxes centred at 2 and 42 are 14 wide, which leaves exactly 26 between them, from 9
        // to 35. The dash stands until Show is called.
        bundleText = ScreenWidgets.Text(root, "bundle", new Vector2(22, y), 26, 8, "-");
        bundleText.color = EditorColours.TEXT;
        bundleText.UpdateText();
        focus.Add(add);
        focus.Add(previous);
        focus.Add(next);

        y -= 24;
        play = ScreenWidgets.Button(root, "play", "button-play", new Vector2(0, y), actions.play);
        focus.Add(play);

        width.onChange = actions.changed;
        height.onChange = actions.changed;
        energy.onChange = actions.changed;
        target.onChange = actions.changed;
        // Comes after the last button is added: the steppers' down and up pairs first, then the
        // file and bundle buttons, with play at the end.
        KeyboardFocus.Create(root, focus);
    }

    /// <summary>Shows the numbers without calling back (the board already holds them).</summary>
    public void Show(EditedBoard edited, int bundleIndex, int? bundleCount)
    {
        Put(width, edited.Width);
        Put(height, edited.Height);
        Put(energy, edited.data.energy);
        Put(target, edited.Target);
        // The index counts from zero and a negative one means no place in the bundle: index 0 of 3
        // reads "1/3", and index -1 with a null count reads "-/-".
        string place = bundleIndex >= 0 ? (bundleIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
        string count = bundleCount?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-";
        bundleText.SetText(place + "/" + count);
    }

    private static void Put(ValueStepper s, int value)
    {
        // An unchanged value is skipped unless no digits exist yet; without that second test, a
        // board value equal to the stepper's starting one might never be drawn.
        if (s.value != value || s.digits.Count == 0)
        {
            s.value = value;
            s.UpdateValue();
        }
    }

    /// <summary>
    /// A stepper across the row: its label at the left, [-] digits [+] at the right. The widget's own layout is
    /// wider than the narrowest views, so the parts are placed here.
    /// </summary>
    private ValueStepper MakeStepper(EditorLayout layout, string key, float y, List<Button> focus)
    {
        // The key names the object and also picks the limits below, where any key other than
        // width, height or energy gets the target's range.
        GameObject obj = root.CreateChild(key);

        // The narrowest views leave just room for the longest label, the buttons and two digits.
        bool narrow = layout.width < 108;
        float margin = narrow ? 2 : 4;
        float gap = narrow ? 1 : 2;
        // Worked inwards from the right edge. With Right at 60 in a wide view, upX is 49 and
        // digitsX 24, so the digits have 16 units before the gap to the plus button.
        float upX = layout.Right - margin - (STEP_BUTTON / 2);
        float digitsX = upX - (STEP_BUTTON / 2) - gap - 16;
        // The object's origin is the digits' position, so child offsets are relative to it and
        // digitsX is subtracted from view positions.
        obj.LocalPosition = new Vector3(digitsX, y, 0);

        GameObject labelObj = obj.CreateChild("label");
        Image label = labelObj.AddComponent<Image>();
        label.RaycastTarget = false;
        Button down = BoxButton(obj, "step-down", "-", new Vector2(-gap - (STEP_BUTTON / 2), 0), null);
        Button up = BoxButton(obj, "step-up", "+", new Vector2(upX - digitsX, 0), null);
        focus.Add(down);
        focus.Add(up);

        (int min, int max) = key switch
        {
            "width" => (EditedBoard.MIN_WIDTH, EditedBoard.MAX_WIDTH),
            "height" => (EditedBoard.MIN_HEIGHT, EditedBoard.MAX_HEIGHT),
            "energy" => (EditedBoard.MIN_ENERGY, EditedBoard.MAX_ENERGY),
            _ => (EditedBoard.MIN_TARGET, EditedBoard.MAX_TARGET),
        };
        ValueStepper stepper = obj.AddComponent<ValueStepper>(s =>
        {
            s.label = label;
            s.stepDown = down;
            s.stepUp = up;
        });
        stepper.Init(key, min, 1, min, max, null);
        if (label.Sprite != null)
        {
            // Half the sprite's width turns the left margin into a centre position; a label
            // without a sprite stays where it was created.
            labelObj.LocalPosition = new Vector3(layout.Left + margin + (label.Sprite.Width / 2f) - digitsX, 0, 0);
        }

        return stepper;
    }

    /// <summary>
    /// The sound plays on press and the action runs on click. A null action adds no click handler
    /// here, as for the step buttons, which are handed to their ValueStepper instead.
    /// </summary>
    private static Button BoxButton(GameObject parent, string name, string sign, Vector2 at, Action? onClick)
    {
        GameObject box = ScreenWidgets.Box(parent, name, at, new Vector2(STEP_BUTTON, STEP_BUTTON), EditorColours.SLOT, EditorColours.EDGE);
        Button b = box.AddComponent<Button>();
        b.Pressed += () => b.Engine.Game().Sound.Play(SoundNames.BUTTON_DOWN, 1);
        if (onClick != null)
        {
            b.Clicked += onClick;
        }

        SpriteText t = ScreenWidgets.Text(box, "sign", new Vector2(1, 0), STEP_BUTTON, 8, sign);
        t.color = EditorColours.TEXT;
        t.UpdateText();
        return b;
    }

    private void Caption(string words, float y)
    {
        SpriteText t = ScreenWidgets.Text(root, "caption", new Vector2(0, y), 100, 8, words);
        t.color = EditorColours.DIM;
        t.UpdateText();
    }

    private static void Print(Button b, string word)
    {
        SpriteText t = ScreenWidgets.Text(b.GameObject, "word", new Vector2(1, 1), 40, 8, word);
        t.color = Platform.Rendering.Color.White;
        t.UpdateText();
    }
}
