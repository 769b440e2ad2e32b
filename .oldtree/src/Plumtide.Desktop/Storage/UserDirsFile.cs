namespace Plumtide.Desktop.Storage;

/// <summary>
/// Reads one entry of ~/.config/user-dirs.dirs, the file where desktops record the pictures folder
/// (lines like <c>XDG_PICTURES_DIR="$HOME/Pictures"</c>). Only "$HOME/…" and absolute values are valid there.
/// </summary>
public static class UserDirsFile
{
    public static string? Read(string file, string key, string home)
    {
        string[] lines;
        try
        {
            if (!File.Exists(file)) return null;
            lines = File.ReadAllLines(file);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }

        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith(key + "=", StringComparison.Ordinal)) continue;
            string value = line[(key.Length + 1)..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value[5..];
            return Path.IsPathRooted(value) ? value : null;
        }

        return null;
    }
}
