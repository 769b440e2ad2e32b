/*
 * Runs CommandLine.Parse on accepted and refused spellings, reading the outcome from Options, Ok
 * and Error, and checks the layout of the Usage text. The tests share no state.
 */
using Plumtide.Desktop.Cli;

namespace Plumtide.Desktop.Tests.Units;

/// <summary>The spellings a command line may use, and the ones that must not slip through unread.</summary>
public class CommandLineSpellingTests
{
    [Theory]
    [InlineData("--seed", "7")]
    [InlineData("--seed=7")]
    [InlineData("--seed:7")]
    public void A_value_may_follow_a_space_an_equals_sign_or_a_colon(params string[] args)
    {
        Assert.Equal(7u, CommandLine.Parse(args).Options!.Seed);
    }

    [Fact]
    public void An_at_sign_argument_is_not_read_as_a_file_of_more_arguments()
    {
        using var folder = new TempFolder();
        // The file holds valid arguments, so if it were expanded the parse could succeed; a
        // refusal that mentions the @ shows the argument was taken literally.
        File.WriteAllText(folder["args"], "--seed 5");
        var result = CommandLine.Parse(["@" + folder["args"]]);
        Assert.False(result.Ok);
        Assert.Contains("@", result.Error);
    }

    [Theory]
    [InlineData("[diagram]", "--mute")]
    [InlineData("[suggest]")]
    public void A_bracketed_word_is_refused_rather_than_taken_as_a_directive(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.False(result.Ok);
        // The message must repeat the refused word, so the player can see which argument was
        // wrong.
        Assert.Contains(args[0], result.Error);
    }

    [Fact]
    public void A_value_given_twice_is_refused_in_one_line()
    {
        // Both values are valid alone, so only the repetition can cause the refusal.
        var result = CommandLine.Parse(["--seed", "1", "--seed", "2"]);
        Assert.False(result.Ok);
        Assert.DoesNotContain('\n', result.Error!);
    }

    [Fact]
    public void Each_option_of_the_help_text_stands_on_its_own_line_once()
    {
        string[] lines = CommandLine.Usage.Split('\n');
        foreach (string name in new[] { "--data-dir DIR", "--seed N", "--windowed WxH", "--exit-after N",
                     "--screenshot-after N FILE", "--mistakes P", "--speed N", "--ticks N", "--mute", "--version", "--help" })
        {
            // The two leading spaces and the trailing one pin the match to an option's own line,
            // so mentions inside other descriptions do not count. Single fails on a missing entry
            // as well as on a doubled one.
            Assert.Single(lines, l => l.StartsWith("  " + name + " ", StringComparison.Ordinal));
        }
    }
}
