/*
 * Checks how screenshot files get names that are still free. Write asks ScreenshotFiles.CreateNew
 * for a file, puts one byte in it and returns the name really used, so a test sees how far the
 * number moved. xUnit builds the class anew for each test, so each has its own temporary folder,
 * deleted in Dispose.
 */
using Plumtide.Desktop.Storage;

namespace Plumtide.Desktop.Tests.Units;

public sealed class ScreenshotFilesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("plumtide-shots").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string Write(string name)
    {
        var (stream, path) = ScreenshotFiles.CreateNew(Path.Combine(dir, "Plumtide"), name);
        using (stream) stream.WriteByte(1);
        return Path.GetFileName(path);
    }

    [Fact]
    public void A_taken_name_moves_on_to_the_next_free_number_and_never_overwrites()
    {
        string folder = Path.Combine(dir, "Plumtide");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "screenshot0.png"), "old");
        File.WriteAllText(Path.Combine(folder, "screenshot1.png"), "old");

        // 0 and 1 are taken, so 2 is used, and then 3. The free name screenshot5 is kept although
        // 4 is also free.
        Assert.Equal("screenshot2.png", Write("screenshot0.png"));
        Assert.Equal("screenshot3.png", Write("screenshot0.png"));
        Assert.Equal("screenshot5.png", Write("screenshot5.png"));
        Assert.Equal("old", File.ReadAllText(Path.Combine(folder, "screenshot0.png")));
        Assert.Equal("old", File.ReadAllText(Path.Combine(folder, "screenshot1.png")));
    }

    [Fact]
    public void A_name_without_a_number_gets_one_when_taken()
    {
        Assert.Equal("shot.png", Write("shot.png"));
        Assert.Equal("shot1.png", Write("shot.png"));
    }

    /// <summary>
    /// -1 means no number, which keeps such a name apart from one ending in 0.
    /// </summary>
    [Theory]
    [InlineData("screenshot12", "screenshot", 12L)]
    [InlineData("shot", "shot", -1L)]
    [InlineData("7", "", 7L)]
    public void Numbers_are_split_off_the_end(string name, string stem, long number) =>
        Assert.Equal((stem, number), ScreenshotFiles.SplitNumber(name));
}
