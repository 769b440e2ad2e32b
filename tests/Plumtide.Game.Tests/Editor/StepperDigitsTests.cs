/*
 * Measures, from the draw list, the gap between a stepper's digits and the buttons beside them.
 * The test clicks the height up to 10 and the target up to 99, steps so that the new digits are
 * drawn, then compares the opaque left and right edges of digits and buttons. It repeats this at
 * three screen sizes.
 */
using Plumtide.Game.Editor;
using Plumtide.Game.Tests.Screens;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Editor;

/// <summary>The setup page's two-digit values ("10", "99") keep a clear pixel from the steppers' buttons on each side.</summary>
public sealed class StepperDigitsTests
{
    [Theory]
    [InlineData(100, 240)] // the narrowest view at one pixel per art pixel
    [InlineData(200, 480)]
    [InlineData(450, 800)]
    public void Two_digit_values_touch_neither_button(int width, int height)
    {
        using var screen = new EditorScreen(width, height);
        screen.Open(EditedBoard.Blank());
        screen.game.TapKey(Key.D3);
        SetupPage setup = screen.Ui.setup;
        // A blank board is 8 high, so two presses reach 10. The limit of 20 ends the loop if the
        // button stops working, and the value check below then fails instead of the test hanging.
        for (int i = 0; i < 20 && setup.height.value < 10; i++)
        {
            screen.Press(setup.height.stepUp!);
        }

        for (int i = 0; i < 120 && setup.target.value < 99; i++)
        {
            screen.Press(setup.target.stepUp!);
        }

        screen.game.Step(2);
        Assert.Equal((10, 99), (setup.height.value, setup.target.value));
        // Problems are gathered for both steppers before the assert, so one failing run reports
        // them together with their edges.
        var faults = new List<string>();
        foreach (ValueStepper s in new[] { setup.height, setup.target })
        {
            List<DrawItem> items = screen.game.DrawList.Items.ToArray().ToList();
            (float L, float R) Span(Func<DrawItem, bool> which, bool faceOnly = false)
            {
                // Several sprites can make up one part, such as the two digits of 99, so the span
                // runs from the leftmost to the rightmost opaque edge.
                List<(float L, float R)> parts = items.Where(which).Select(i => ButtonWordsMarginTests.Opaque(i, faceOnly)).ToList();
                Assert.NotEmpty(parts);
                return (parts.Min(p => p.L), parts.Max(p => p.R));
            }

            // Both steppers give their digits the same object name, so the parent decides whose
            // digit it is.
            bool IsDigit(DrawItem i) => i.Sprite is { IsEmpty: false } && i.GameObject.Name == ValueStepper.DIGIT_NAME && ReferenceEquals(i.GameObject.Parent, s.GameObject);
            bool IsFace(DrawItem i, Button b) => ReferenceEquals(i.Source, b.Image);

            (float L, float R) digits = Span(IsDigit);
            (float L, float R) down = Span(i => IsFace(i, s.stepDown!));
            (float L, float R) up = Span(i => IsFace(i, s.stepUp!));
            // With the lower button ending at 20 and the upper starting at 40, digits from 21 to
            // 39 pass; an edge at 20.5 is a fault.
            if (digits.L < down.R + 1 || digits.R > up.L - 1)
            {
                faults.Add($"{s.GameObject.Name} digits {digits.L}..{digits.R} between buttons ending {down.R} and starting {up.L}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
