using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// A canvas widget for a whole number: a label picture naming a board setting, the value in 8x8 digits of the
/// game's font, and a down and an up button that step it between limits. It does nothing until its owner
/// calls <see cref="Init"/>.
/// </summary>
public sealed class ValueStepper : Component
{
    public const string FONT_SHEET = "Textures/font-small-chunk-8x8";
    public const string LABEL_SHEET = "Textures/objectives";
    public const string DIGIT_NAME = "digit";

    /// <summary>Where the digits of "0".."9" sit in the font sheet.</summary>
    public const int FIRST_DIGIT_SPRITE = 28;

    /// <summary>The font's minus sign, so a value below zero still reads as one.</summary>
    public const int MINUS_SPRITE = 47;

    /// <summary>The label pictures of the objectives sheet, in sheet order.</summary>
    public static readonly ImmutableArray<string> LABEL_KEYS =
    [
        "SCORE", "GEMS", "MARKERS", "ARMOUR", "LOCK_TILES", "TIME_ENERGY", "POKER", "POKER_RANK", "FREE_PLAY",
        "SKULLS", "NO_SPAWN", "HANGING", "width", "height", "fuckYou", "target", "energy",
    ];

    public delegate void OnChange(string labelKey);

    public Image? label { get; set; }
    private string labelKey = "";
    public Button? stepDown { get; set; }
    public Button? stepUp { get; set; }
    public int value { get; set; }
    private int step = 1;
    private int min;
    private int max;
    public List<Image> digits { get; set; } = new();
    public OnChange? onChange { get; set; }

    /// <summary>The game's digit and label pictures, read on first use.</summary>
    public static StepperPictures Pictures(Engine engine)
    {
        StepperPictures pictures = engine.Game().StepperPictures;
        if (!pictures.initialised)
        {
            InitNumbers(engine, pictures);
        }

        return pictures;
    }

    /// <summary>
    /// A stepper on a canvas: [label] [-] digits [+], the digits starting at the object's origin. Nothing
    /// shows a value until <see cref="Init"/>.
    /// </summary>
    public static ValueStepper Create(GameObject parent, string name, Vector2 at)
    {
        GameObject root = parent.CreateChild(name);
        root.LocalPosition = new Vector3(at, 0);

        GameObject labelObj = root.CreateChild("label");
        Image labelImage = labelObj.AddComponent<Image>();
        labelImage.RaycastTarget = false;

        Button down = StepButton(root, "step-down", "-", new Vector2(-14, 0));
        Button up = StepButton(root, "step-up", "+", new Vector2(46, 0));

        ValueStepper stepper = root.AddComponent<ValueStepper>();
        stepper.label = labelImage;
        stepper.stepDown = down;
        stepper.stepUp = up;
        return stepper;
    }

    private static Button StepButton(GameObject root, string name, string sign, Vector2 at)
    {
        Button b = ScreenWidgets.Button(root, name, "button-icon", at, null);
        SpriteText t = ScreenWidgets.Text(b.GameObject, "sign", new Vector2(0, 1), 16, 8, sign);
        t.color = DialogPopups.INK;
        t.UpdateText();
        return b;
    }

    protected override void OnCreate()
    {
        if (stepDown != null)
        {
            stepDown.Clicked += StepDown;
        }

        if (stepUp != null)
        {
            stepUp.Clicked += StepUp;
        }
    }

    protected override void OnDestroyed()
    {
        DestroyImages();
        foreach (GameObject child in GameObject.Children.ToList())
        {
            child.DestroyImmediate();
        }
    }

    public void Init(string labelKey, int value, int step, int min, int max, OnChange? onChange)
    {
        Dictionary<string, Sprite> labels = Pictures(Engine).labels;
        this.labelKey = labelKey;
        if (label != null)
        {
            // A key without a picture leaves the label empty.
            label.Sprite = labels.TryGetValue(labelKey, out Sprite? s) ? s : null;
            if (label.Sprite != null)
            {
                // Right-aligned against the down button, whatever the width of its words.
                label.SetNativeSize();
                label.GameObject.LocalPosition = new Vector3(-26 - (label.Sprite.Width / 2f), 0, 0);
            }
        }

        this.onChange = onChange;
        this.value = value;
        this.step = step;
        this.min = min;
        this.max = max;
        SetValue(value);
    }

    public void SetValue(int n)
    {
        value = n;
        UpdateValue();
        onChange?.Invoke(labelKey);
    }

    public void StepUp()
    {
        value = Math.Min(value + step, max);
        UpdateValue();
        onChange?.Invoke(labelKey);
    }

    public void StepDown()
    {
        value = Math.Max(value - step, min);
        UpdateValue();
        onChange?.Invoke(labelKey);
    }

    public void UpdateValue()
    {
        Dictionary<char, Sprite> numbers = Pictures(Engine).numbers;
        DestroyImages();
        digits = new List<Image>();
        string text = value.ToString(CultureInfo.InvariantCulture);
        for (int k = 0; k < text.Length; k++)
        {
            GameObject digit = GameObject.CreateChild(DIGIT_NAME);
            Image image = digit.AddComponent<Image>();
            image.Sprite = numbers.TryGetValue(text[k], out Sprite? s) ? s : null;
            image.RaycastTarget = false;
            image.Rect.Size = new Vector2(8, 8);
            digit.LocalPosition = new Vector3(4 + (8 * k), 0, -0.01f);
            digits.Add(image);
        }
    }

    /// <summary>Builds the digit and label maps, once per game.</summary>
    private static void InitNumbers(Engine engine, StepperPictures into)
    {
        IReadOnlyList<Sprite> font = engine.Resources.LoadSprites(FONT_SHEET);
        var numbers = new Dictionary<char, Sprite>();
        for (int d = 0; d < 10; d++)
        {
            numbers[(char)('0' + d)] = font[FIRST_DIGIT_SPRITE + d];
        }

        if (font.Count > MINUS_SPRITE)
        {
            numbers['-'] = font[MINUS_SPRITE];
        }

        IReadOnlyList<Sprite> pictures = engine.Resources.LoadSprites(LABEL_SHEET);
        var labels = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (int i = 0; i < LABEL_KEYS.Length && i < pictures.Count; i++)
        {
            labels[LABEL_KEYS[i]] = pictures[i];
        }

        into.numbers = numbers;
        into.labels = labels;
        into.initialised = true;
    }

    public void DestroyImages()
    {
        foreach (GameObject child in GameObject.Children.ToList())
        {
            if (child.Name == DIGIT_NAME)
            {
                child.DestroyImmediate();
            }
        }
    }
}
