using System.Globalization;

namespace Plumtide.Platform.Storage;

/// <summary>
/// A stored file that cannot be read is renamed aside ("&lt;file&gt;.unreadable-&lt;time&gt;", a number added when that
/// name is taken), never deleted, so the player's data can still be looked at or mended by hand.
/// </summary>
public static class UnreadableFile
{
    /// <summary>
    /// Moves <paramref name="path"/> aside. Returns where it went, or null when it could not be moved, with the
    /// reason in <paramref name="error"/>.
    /// </summary>
    public static string? SetAside(string path, out string? error)
    {
        string aside = AsidePath(path);
        try
        {
            File.Move(path, aside);
            error = null;
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>A name beside <paramref name="path"/> for its unreadable copy that no file has yet.</summary>
    public static string AsidePath(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".unreadable-" + stamp;
        for (int n = 1; File.Exists(aside); n++)
        {
            aside = path + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return aside;
    }
}
