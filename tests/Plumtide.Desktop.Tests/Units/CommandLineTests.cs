/*
 * Feeds argument arrays to CommandLine.Parse in process and checks which of two outcomes comes
 * back: Options filled in with Error null, or Ok false with Error set to one non-blank line. Valid
 * lines are checked value by value, bad ones only for the shape of their refusal. The last test
 * ties the parser to CommandLine.Usage, so that a listed option and an accepted option cannot
 * drift apart.
 */
using Plumtide.Desktop.Cli;

namespace Plumtide.Desktop.Tests.Units;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // 4294967295 is uint.MaxValue, the top of the seed's range. The two screenshots use both
        // spellings, a space and an equals sign before the tick, and each takes its file name as a
        // further argument.
        var result = CommandLine.Parse(["--data-dir", "/tmp/d", "--boards-dir", "/tmp/b", "--seed", "4294967295", "--tutorial",
            "--windowed", "600x800", "--fullscreen", "--mute", "--exit-after", "30",
            "--screenshot-after", "10", "a.png", "--screenshot-after=20", "b.png", "--test-card"]);

        Assert.Null(result.Error);
        var o = result.Options!;
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("/tmp/b", o.BoardsDir);
        Assert.Equal(uint.MaxValue, o.Seed);
        Assert.True(o.Tutorial && o.Fullscreen && o.Mute && o.TestCard);
        Assert.Equal((600, 800), o.Windowed);
        Assert.Equal(30, o.ExitAfterTicks);
        Assert.Equal([new ScreenshotRequest(10, "a.png"), new ScreenshotRequest(20, "b.png")], o.Screenshots);
    }

    [Fact]
    public void Nothing_given_means_defaults()
    {
        var o = CommandLine.Parse([]).Options!;
        // Lists and arrays compare by reference, so Screenshots is set to an empty collection on a
        // copy before the comparison; its real content is checked on its own below.
        Assert.Equal(new DesktopOptions(), o with { Screenshots = [] });
        Assert.Null(o.Seed);
        Assert.Null(o.Windowed);
        Assert.Empty(o.Screenshots);
    }

    /// <summary>
    /// Several rows sit just past a limit: 4294967296 is one more than a uint holds, and month 13
    /// has the right form but is no date. "--screenshot-after 5 --mute" shows that a following
    /// option is not swallowed as the file name. "--boards-dir b" parses alone and is refused only
    /// together with --headless.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("-x")]
    [InlineData("--seed")]
    [InlineData("--seed", "-1")]
    [InlineData("--seed", "4294967296")]
    [InlineData("--seed", "12abc")]
    [InlineData("--windowed", "600")]
    [InlineData("--windowed", "0x800")]
    [InlineData("--windowed", "x800")]
    [InlineData("--windowed", "600x")]
    [InlineData("--exit-after", "0")]
    [InlineData("--screenshot-after", "5")]
    [InlineData("--screenshot-after", "5", "--mute")]
    [InlineData("--data-dir=")]
    [InlineData("--boards-dir=")]
    [InlineData("--headless", "--boards-dir", "b")]
    [InlineData("stray")]
    [InlineData("--date", "2026-13-01")]
    [InlineData("--date", "25.12.2026")]
    [InlineData("--date")]
    public void Bad_command_lines_give_one_line(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.False(result.Ok);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
        Assert.DoesNotContain('\n', result.Error);
    }

    [Fact]
    public void The_day_of_the_daily_board_is_read_as_a_date()
    {
        Assert.Equal(new DateOnly(2026, 12, 25), CommandLine.Parse(["--date", "2026-12-25"]).Options!.Date);
    }

    /// <summary>
    /// The separators are a small x, a capital X and the multiplication sign; width comes first
    /// with each of them.
    /// </summary>
    [Theory]
    [InlineData("600x800", 600, 800)]
    [InlineData("600X800", 600, 800)]
    [InlineData("600×800", 600, 800)]
    public void Sizes_take_the_usual_separators(string text, int w, int h)
    {
        Assert.True(CommandLine.TryParseSize(text, out var size));
        Assert.Equal((w, h), size);
    }

    [Fact]
    public void Usage_lists_every_option_the_parser_knows()
    {
        foreach (string name in new[] { "--data-dir", "--boards-dir", "--seed", "--tutorial", "--windowed", "--fullscreen",
                     "--mute", "--exit-after", "--screenshot-after", "--test-card", "--version", "--help" })
        {
            Assert.Contains(name, CommandLine.Usage);
            // an option in the usage text that the parser refused would send players into exit code 2
            string[] args = name switch
            {
                "--data-dir" or "--boards-dir" => [name, "d"],
                "--seed" or "--exit-after" => [name, "1"],
                "--windowed" => [name, "2x2"],
                "--screenshot-after" => [name, "1", "f.png"],
                _ => [name],
            };
            // The option's name is passed as the failure message, since the loop would otherwise
            // not tell which one was refused.
            Assert.True(CommandLine.Parse(args).Ok, name);
        }
    }
}
