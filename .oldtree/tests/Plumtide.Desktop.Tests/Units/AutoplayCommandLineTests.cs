/*
 * Pins down how CommandLine.Parse treats the automation options, using argument arrays alone
 * without opening a window. Accepted lines are checked through the parsed Options, and refused
 * ones through Ok and Error. The last test ties the usage text to the same options.
 */
using Plumtide.Desktop.Cli;

namespace Plumtide.Desktop.Tests.Units;

public class AutoplayCommandLineTests
{
    [Fact]
    public void Autoplay_speed_and_mistakes_are_read()
    {
        // Covers both ways of giving a value: as the next argument, and joined with an equals
        // sign.
        var o = CommandLine.Parse(["--autoplay", "--speed", "8", "--mistakes=0.25", "--seed", "3"]).Options!;
        Assert.True(o.Autoplay && o.Automated);
        Assert.Equal(8, o.Speed);
        Assert.Equal(0.25, o.Mistakes);
        Assert.False(o.Headless);
    }

    [Fact]
    public void Headless_takes_its_ticks_and_random_input()
    {
        var o = CommandLine.Parse(["--headless", "--ticks", "5000000000", "--random-input", "--windowed", "300x400"]).Options!;
        Assert.True(o.Headless && o.RandomInput);
        // Five billion exceeds int.MaxValue (2,147,483,647), so this fails if ticks are ever
        // narrowed to 32 bits.
        Assert.Equal(5_000_000_000L, o.Ticks);
        Assert.Equal((300, 400), o.Windowed);
    }

    [Fact]
    public void Without_the_new_options_nobody_else_is_at_the_controls()
    {
        var o = CommandLine.Parse(["--seed", "3"]).Options!;
        Assert.False(o.Automated);
        Assert.Equal(1, o.Speed);
        Assert.Null(o.Ticks);
    }

    /// <summary>
    /// The rows mix three kinds of refusal: values out of range or not numeric (speed 0, 65,
    /// "fast"), options without the mode they depend on (--ticks without --headless), and options
    /// that exclude each other (--autoplay with --random-input).
    /// </summary>
    [Theory]
    [InlineData("--speed", "0")]
    [InlineData("--speed", "65")]
    [InlineData("--speed", "fast")]
    [InlineData("--ticks", "100")]
    [InlineData("--headless", "--ticks", "0")]
    [InlineData("--headless", "--ticks", "-5")]
    [InlineData("--mistakes", "0.5")]
    [InlineData("--autoplay", "--mistakes", "1.5")]
    [InlineData("--autoplay", "--mistakes", "-0.1")]
    [InlineData("--autoplay", "--random-input")]
    [InlineData("--random-input", "--mistakes", "0.2")]
    [InlineData("--test-card", "--autoplay")]
    [InlineData("--test-card", "--headless")]
    [InlineData("--headless", "--exit-after", "10")]
    [InlineData("--headless", "--speed", "2")]
    [InlineData("--headless", "--screenshot-after", "5", "a.png")]
    public void Contradictions_and_bad_values_are_one_line(params string[] args)
    {
        var result = CommandLine.Parse(args);
        // The joined arguments are the failure message, naming the row that was wrongly accepted.
        Assert.False(result.Ok, string.Join(' ', args));
        Assert.DoesNotContain('\n', result.Error!);
    }

    [Fact]
    public void Usage_lists_the_automation_options()
    {
        foreach (string name in new[] { "--autoplay", "--mistakes P", "--random-input", "--speed N", "--headless", "--ticks N" })
        {
            Assert.Contains(name, CommandLine.Usage);
        }
    }
}
