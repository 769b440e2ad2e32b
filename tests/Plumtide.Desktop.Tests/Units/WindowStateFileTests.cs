/*
 * Writes window state files into a temporary folder and checks what WindowStateFile makes of them.
 * Load gives either a complete WindowState or null, which stands for the default window; no test
 * expects an exception or a partly filled state. Save is held to its exact text, and its output
 * must load back as the same state.
 */
using Plumtide.Desktop.Windowing;
using Plumtide.Testing;

namespace Plumtide.Desktop.Tests.Units;

public class WindowStateFileTests
{
    /// <summary>What a file holds and what the game makes of it: a size, or null for the default window.</summary>
    public static TheoryData<string, int, int, bool> Readable => new()
    {
        { "{\"width\":600,\"height\":800,\"fullscreen\":true}", 600, 800, true },
        { " {\n  \"height\": 1160, \"width\": 400 }\n", 400, 1160, false },
        { "{\"width\":600,\"height\":800,\"fullscreen\":false,\"display\":{\"name\":[1,2]}}", 600, 800, false },
        { "{\"width\":1,\"height\":1,\"width\":700}", 700, 1, false },
        { "{\"width\":16384,\"height\":16384}", 16384, 16384, false },
    };

    /// <summary>
    /// These rows cover a missing or wrongly cased key, values of the wrong type, sizes outside 1
    /// to 16384, and text that is not exactly one strict JSON object, such as a comment, a trailing
    /// comma or anything after the closing brace. 99999999999 is also too large for an int.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "",
        "null",
        "[600,800]",
        "{\"width\":600}",
        "{\"Width\":600,\"Height\":800}",
        "{\"width\":600.5,\"height\":800}",
        "{\"width\":\"600\",\"height\":800}",
        "{\"width\":600,\"height\":null}",
        "{\"width\":600,\"height\":800,\"fullscreen\":1}",
        "{\"width\":600,\"height\":800,\"fullscreen\":\"true\"}",
        "{\"width\":99999999999,\"height\":800}",
        "{\"width\":0,\"height\":800}",
        "{\"width\":-600,\"height\":800}",
        "{\"width\":16385,\"height\":800}",
        "{\"width\":600,\"height\":800",
        "{\"width\":600,\"height\":800}{}",
        "{\"width\":600,\"height\":800} x",
        "{\"width\":600,/* saved */\"height\":800}",
        "{\"width\":600,\"height\":800,}",
        "not json",
    };

    /// <summary>
    /// Key order and white space do not matter, an unknown member such as display is skipped whole,
    /// and a missing fullscreen means false. A repeated key takes its last value: width 1 and then
    /// 700 gives 700.
    /// </summary>
    [Theory]
    [MemberData(nameof(Readable))]
    public void A_remembered_window_is_read_back(string text, int width, int height, bool fullscreen)
    {
        using var folder = new TempFolder();
        var file = new WindowStateFile(folder.Path);
        // Written to the path the object itself reports, so the test does not depend on the file's
        // name.
        File.WriteAllText(file.Path, text);
        Assert.Equal(new WindowState(width, height, fullscreen), file.Load());
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_is_not_one_usable_window_means_the_default_one(string text)
    {
        using var folder = new TempFolder();
        var file = new WindowStateFile(folder.Path);
        File.WriteAllText(file.Path, text);
        Assert.Null(file.Load());
    }

    [Theory]
    [InlineData(400, 1160, false, "{\"width\":400,\"height\":1160,\"fullscreen\":false}")]
    [InlineData(1920, 1080, true, "{\"width\":1920,\"height\":1080,\"fullscreen\":true}")]
    public void The_file_is_written_as_it_always_was(int width, int height, bool fullscreen, string expected)
    {
        using var folder = new TempFolder();
        var file = new WindowStateFile(folder.Path);
        file.Save(new WindowState(width, height, fullscreen));
        // Compared as text, so a change in key order, spacing or casing fails here even if Load
        // would still accept it.
        Assert.Equal(expected, File.ReadAllText(file.Path));
        Assert.Equal(new WindowState(width, height, fullscreen), file.Load());
    }
}
