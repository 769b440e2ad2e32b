/*
 * Checks the lesson's step sequence and the words and pictures it shows. The order tests run a
 * TutorialSteps alone, without a game: Observe moves on when given the awaited action, Skip moves
 * on without it, and Leave ends the lesson where it stands. Finished and Left tell the two endings
 * apart, and Current is null after either. The last two tests read the words in
 * TutorialSteps.STANDARD and measure them against the panel and the font, the second booting a
 * game to get the font.
 */
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Tutorial;

namespace Plumtide.Game.Tests.Tutorial;

/// <summary>The lesson's order: each step ends on its own action only, skip and leave from anywhere.</summary>
public sealed class TutorialStepsTests
{
    private static readonly TutorialAction[] Actions = Enum.GetValues<TutorialAction>();

    [Fact]
    public void Every_step_waits_for_its_own_action_and_no_other()
    {
        var steps = new TutorialSteps();
        foreach (TutorialStep step in TutorialSteps.STANDARD)
        {
            Assert.Same(step, steps.Current);
            int at = steps.Index;
            // The wrong actions are tried before the right one, on the same object, so a wrong
            // action that moved the index would show at once.
            foreach (TutorialAction other in Actions.Where(a => a != step.Awaits))
            {
                Assert.False(steps.Observe(other), $"{other} ended the step \"{step.Name}\"");
                Assert.Equal(at, steps.Index);
            }

            Assert.True(steps.Observe(step.Awaits), $"\"{step.Name}\" did not end on {step.Awaits}");
            Assert.Equal(at + 1, steps.Index);
        }

        Assert.True(steps.Finished);
        Assert.Null(steps.Current);
        // Observing after the end returns false instead of running past the last step.
        Assert.False(steps.Observe(TutorialAction.NEXT));
    }

    [Fact]
    public void The_lesson_teaches_moving_energy_matching_specials_cards_the_guide_and_cash_in_in_that_order()
    {
        Assert.Equal(
            new[] { "move", "energy", "reach", "match", "specials", "cards", "guide", "cash-in", "done" },
            TutorialSteps.STANDARD.Select(s => s.Name));

        // What the small board cannot show is a picture of sprites the play sheet really has.
        Assert.All(TutorialSteps.STANDARD.Where(s => s.Awaits == TutorialAction.NEXT && s.Name != "done"),
            s => Assert.NotEmpty(s.Pictures));
    }

    [Fact]
    public void Skip_passes_a_step_without_its_action_and_the_last_skip_finishes()
    {
        var steps = new TutorialSteps();
        steps.Skip();
        Assert.Equal("energy", steps.Current!.Name);
        // Starts at 1 because one skip is already made: nine steps need eight more.
        for (int i = 1; i < TutorialSteps.STANDARD.Length; i++)
        {
            steps.Skip();
        }

        Assert.True(steps.Finished);
        // Skipping to the end counts as finishing, not as leaving.
        Assert.False(steps.Left);
        // One skip too many leaves the index at the number of steps, 9, and not 10.
        steps.Skip();
        Assert.Equal(TutorialSteps.STANDARD.Length, steps.Index);
    }

    /// <summary>
    /// The cases are the first step, one in the middle and the last: index 8 of nine, where the
    /// lesson is not yet finished and can still be left.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    public void Leave_ends_the_lesson_from_any_step(int skipped)
    {
        var steps = new TutorialSteps();
        for (int i = 0; i < skipped; i++)
        {
            steps.Skip();
        }

        steps.Leave();
        Assert.True(steps.Left);
        Assert.True(steps.Over);
        Assert.Null(steps.Current);
        // Offers the very action the abandoned step was waiting for. With 3 skipped that is the
        // action of "match", and it no longer counts.
        Assert.False(steps.Observe(TutorialSteps.STANDARD[skipped].Awaits));
    }

    [Fact]
    public void Every_line_fits_the_narrowest_panel()
    {
        // The narrowest view is 100 units: the panel is 96 wide, its words 86, a tighter setting allowed.
        foreach (TutorialStep step in TutorialSteps.STANDARD)
        {
            // A bar in the words separates two lines, so the width is checked line by line.
            foreach (string line in step.Words.Split('|'))
            {
                Assert.True(Plumtide.Game.Ui.Screens.ButtonLabel.Measure(line, -1) <= 86, $"\"{line}\" of \"{step.Name}\" is too wide");
            }

            int lines = step.Words.Split('|').Length;
            // Pictures take room from the words: a step with pictures may have 3 lines, one
            // without may have 5. Two bars make three lines, which fits either way.
            Assert.True(lines <= (step.Pictures.IsEmpty ? 5 : 3), $"\"{step.Name}\" has {lines} lines");
        }
    }

    [Fact]
    public void Every_character_of_the_lessons_words_is_in_the_font()
    {
        using var game = new GameHarness(seed: 1);
        game.Boot("Title");
        game.Step(2);
        FontGlyphs font = game.Engine.Game().Font;
        Assert.True(font.initialised);
        foreach (TutorialStep step in TutorialSteps.STANDARD)
        {
            // Spaces and bars are left out: a bar only breaks the line and is not drawn as a
            // character.
            foreach (char c in step.Words.Where(c => c != ' ' && c != '|'))
            {
                // Glyphs are looked up in lower case, so a capital "M" needs only the glyph for
                // "m".
                Assert.True(font.characters.ContainsKey(char.ToLowerInvariant(c)), $"'{c}' of \"{step.Name}\" has no glyph");
            }
        }
    }
}
