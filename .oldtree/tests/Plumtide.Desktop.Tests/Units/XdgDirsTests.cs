/*
 * Checks which folders are chosen for data, state and screenshots. The variables come from a
 * dictionary and the home folder is a plain string, so the real environment plays no part; a name
 * not in the dictionary reads as null.
 */
using Plumtide.Desktop.Storage;

namespace Plumtide.Desktop.Tests.Units;

public class XdgDirsTests
{
    private static XdgDirs Dirs(Dictionary<string, string> env, string home = "/home/p") =>
        new(name => env.GetValueOrDefault(name), home);

    [Fact]
    public void Defaults_live_under_home()
    {
        // No user-dirs.dirs can be read from this folder, so the screenshots fall back to Pictures
        // under home.
        var dirs = Dirs(new() { ["XDG_CONFIG_HOME"] = "/nonexistent-config" });
        Assert.Equal("/home/p/.local/share/plumtide", dirs.DataDir);
        Assert.Equal("/home/p/.local/state/plumtide", dirs.StateDir);
        Assert.Equal("/home/p/Pictures/Plumtide", dirs.ScreenshotDir);
    }

    [Fact]
    public void Variables_win_and_relative_ones_are_ignored()
    {
        var dirs = Dirs(new() { ["XDG_DATA_HOME"] = "/d", ["XDG_STATE_HOME"] = "relative/state", ["XDG_PICTURES_DIR"] = "/pics" });
        Assert.Equal("/d/plumtide", dirs.DataDir);
        Assert.Equal("/home/p/.local/state/plumtide", dirs.StateDir);
        Assert.Equal("/pics/Plumtide", dirs.ScreenshotDir);
    }

    [Fact]
    public void The_pictures_folder_is_read_from_user_dirs()
    {
        string config = Directory.CreateTempSubdirectory("plumtide-xdg").FullName;
        try
        {
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"),
                "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
            var dirs = Dirs(new() { ["XDG_CONFIG_HOME"] = config });
            // $HOME in the file becomes the home passed in, and the comment and desktop lines are
            // passed over.
            Assert.Equal("/home/p/Bilder/Plumtide", dirs.ScreenshotDir);
        }
        finally
        {
            Directory.Delete(config, true);
        }
    }
}
