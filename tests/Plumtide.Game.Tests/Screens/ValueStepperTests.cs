/*
 * Puts one ValueStepper on an otherwise bare scene and checks what it draws, how it steps and when
 * it calls back. The constructor boots the scene, which fills the stepper field, and each test
 * then calls Init with its own key, value, step and limits. What is shown is read back from the
 * digit images by the helpers, apart from the stepper's own value. The calls list collects the
 * keys passed to the callback.
 */
using System.Numerics;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Screens;

public sealed class ValueStepperTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly List<string> calls = new();
    private ValueStepper stepper = null!;

    public ValueStepperTests()
    {
        // Register only hands over the builder; the stepper field is set when Boot runs it, so
        // nothing may use the field before then.
        game.Register("Editor", scene =>
        {
            scene.CreateObject("camera").AddComponent<Camera>();
            GameObject canvas = ScreenWidgets.Canvas(scene, "editor");
            stepper = ValueStepper.Create(canvas, "stepper", Vector2.Zero);
        });
        game.Boot("Editor");
        game.Step();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Digits are found by child name, in child order. Destroyed ones are filtered out, since a
    /// redraw replaces the images and an old one must not be counted with the new.
    /// </summary>
    private List<Image> Digits() => stepper.GameObject.Children
        .Where(c => c.Name == ValueStepper.DIGIT_NAME && !c.IsDestroyed)
        .Select(c => c.GetComponent<Image>()!)
        .ToList();

    private List<float> DigitXs() => Digits().Select(d => d.GameObject.LocalPosition.X).ToList();

    /// <summary>
    /// Turns each picture back into its character by looking up the sprite among the number
    /// pictures. Single throws if a sprite matches none or several, so a wrong picture fails the
    /// test.
    /// </summary>
    private string Shown() => string.Concat(Digits().Select(d => ValueStepper.Pictures(game.Engine).numbers.Single(kv => kv.Value == d.Sprite).Key));

    [Fact]
    public void Init_shows_the_label_and_the_value_and_calls_back_once()
    {
        stepper.Init("width", 6, 1, 3, 8, key => calls.Add(key));

        Assert.Same(ValueStepper.Pictures(game.Engine).labels["width"], stepper.label!.Sprite);
        Assert.Equal("width", stepper.label.Sprite!.Name);
        // Digits are 8 units wide and the first is placed at 4, so further ones follow at 12 and
        // 20.
        Assert.Equal(new[] { 4f }, DigitXs());
        Assert.Equal("6", Shown());
        Assert.Equal(new Vector2(8, 8), Digits()[0].Rect.Size);
        Assert.Equal(new[] { "width" }, calls);
    }

    /// <summary>
    /// The second and fourth rows overshoot: 7 + 5 = 12 is held at 8, and 5 - 4 = 1 is held at 3.
    /// The other two start on the limit and stay there.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 3, 8, true, 8)]
    [InlineData(7, 5, 3, 8, true, 8)]
    [InlineData(3, 1, 3, 8, false, 3)]
    [InlineData(5, 4, 3, 8, false, 3)]
    public void Steps_stop_at_the_limits_yet_still_redraw_and_call_back(int value, int step, int min, int max, bool up, int expected)
    {
        stepper.Init("height", value, step, min, max, key => calls.Add(key));
        // Kept so that a redraw can be proved even where the value does not change, as with 8
        // stepped up to 8.
        Image before = Digits()[0];
        // Init calls back once by itself; clearing the list leaves only the click's call to count.
        calls.Clear();

        if (up)
        {
            stepper.stepUp!.Click();
        }
        else
        {
            stepper.stepDown!.Click();
        }

        Assert.Equal(expected, stepper.value);
        Assert.Equal(expected.ToString(), Shown());
        Assert.NotSame(before, Digits()[0]);
        Assert.Equal(new[] { "height" }, calls);
    }

    [Fact]
    public void A_shorter_value_replaces_every_old_digit()
    {
        stepper.Init("target", 120, 24, 0, 999, null);
        Assert.Equal(new[] { 4f, 12f, 20f }, DigitXs());

        // 120 - 24 = 96 goes from three digits to two, so the third image must leave both the
        // scene and the digits list. Init was given no callback here, and stepping has to cope
        // with that.
        stepper.StepDown();
        Assert.Equal(new[] { 4f, 12f }, DigitXs());
        Assert.Equal("96", Shown());
        Assert.Equal(2, stepper.digits.Count);
    }

    [Fact]
    public void Set_value_ignores_the_limits()
    {
        stepper.Init("energy", 6, 1, 1, 6, null);
        // 42 is far above the maximum of 6: the limits bind the step buttons, not a value set
        // directly.
        stepper.SetValue(42);
        Assert.Equal("42", Shown());
    }

    [Fact]
    public void A_key_without_a_picture_leaves_the_label_empty()
    {
        stepper.Init("NONE", 1, 1, 0, 9, null);
        Assert.Null(stepper.label!.Sprite);
    }

    [Fact]
    public void The_objective_labels_follow_the_sheet_order()
    {
        stepper.Init("SCORE", 0, 1, 0, 1, null);
        IReadOnlyList<Sprite> sheet = game.Engine.Resources.LoadSprites(ValueStepper.LABEL_SHEET);
        for (int i = 0; i < ValueStepper.LABEL_KEYS.Length; i++)
        {
            // The maps are built once per run, so compare by place in the sheet rather than by instance.
            Sprite label = ValueStepper.Pictures(game.Engine).labels[ValueStepper.LABEL_KEYS[i]];
            Assert.Equal(i, label.Index);
            Assert.Equal(sheet[i].Name, label.Name);
            Assert.Equal(ValueStepper.LABEL_KEYS[i], label.Name);
        }
    }

    [Fact]
    public void Destroying_the_stepper_takes_its_digits_and_parts_with_it()
    {
        stepper.Init("width", 66, 1, 0, 99, null);
        GameObject obj = stepper.GameObject;
        // Copied before the destruction, so the parts can still be checked whatever happens to the
        // child list.
        List<GameObject> parts = obj.Children.ToList();
        obj.DestroyImmediate();
        Assert.All(parts, p => Assert.True(p.IsDestroyed));
    }
}
