namespace Plumtide.Desktop.Storage;

/// <summary>
/// The freedesktop base folders, read from an environment so tests can point them anywhere. Relative values
/// are ignored, as the base-directory rules require.
/// </summary>
public sealed class XdgDirs(Func<string, string?> env, string home)
{
    public const string APP_FOLDER = "plumtide";
    public const string PICTURES_SUBFOLDER = "Plumtide";

    public static XdgDirs FromProcess() =>
        new(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public string Home { get; } = home;

    /// <summary>Where preferences, the local services file and the log live.</summary>
    public string DataDir => Path.Combine(Base("XDG_DATA_HOME", ".local/share"), APP_FOLDER);

    /// <summary>Where the window's remembered size lives (state that is not worth backing up).</summary>
    public string StateDir => Path.Combine(Base("XDG_STATE_HOME", ".local/state"), APP_FOLDER);

    /// <summary>The player's pictures folder with our own subfolder in it.</summary>
    public string ScreenshotDir => Path.Combine(PicturesDir, PICTURES_SUBFOLDER);

    public string PicturesDir
    {
        get
        {
            string? fromEnv = Absolute(env("XDG_PICTURES_DIR"));
            if (fromEnv is not null) return fromEnv;
            string? fromUserDirs = UserDirsFile.Read(Path.Combine(Base("XDG_CONFIG_HOME", ".config"), "user-dirs.dirs"),
                "XDG_PICTURES_DIR", Home);
            return Absolute(fromUserDirs) ?? Path.Combine(Home, "Pictures");
        }
    }

    private string Base(string variable, string fallbackUnderHome) =>
        Absolute(env(variable)) ?? Path.Combine(Home, fallbackUnderHome);

    private static string? Absolute(string? path) =>
        string.IsNullOrEmpty(path) || !Path.IsPathRooted(path) ? null : path;
}
