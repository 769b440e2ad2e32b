namespace Plumtide.Desktop.Storage;

/// <summary>
/// Opens the file a screenshot goes into without ever replacing one: a name that is taken moves on to the
/// next free number ("screenshot0.png" taken → "screenshot1.png", …), and the file is created exclusively so
/// two writers cannot both win.
/// </summary>
public static class ScreenshotFiles
{
    private const int MAX_TRIES = 100_000;

    /// <summary>
    /// Creates the file for <paramref name="requestedName"/> in <paramref name="folder"/> (a rooted name is
    /// kept as given) and returns the stream with the path actually used.
    /// </summary>
    public static (FileStream Stream, string Path) CreateNew(string folder, string requestedName)
    {
        string full = System.IO.Path.IsPathRooted(requestedName)
            ? requestedName
            : System.IO.Path.Combine(folder, requestedName);
        string dir = System.IO.Path.GetDirectoryName(full) ?? folder;
        Directory.CreateDirectory(dir);

        string ext = System.IO.Path.GetExtension(full);
        if (ext.Length == 0) ext = ".png";
        (string stem, long number) = SplitNumber(System.IO.Path.GetFileNameWithoutExtension(full));

        string candidate = full;
        for (int i = 0; i < MAX_TRIES; i++)
        {
            try
            {
                var stream = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                return (stream, candidate);
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                number = number < 0 ? 1 : number + 1;
                candidate = System.IO.Path.Combine(dir, stem + number + ext);
            }
        }

        throw new IOException($"no free screenshot name next to {full}");
    }

    /// <summary>"screenshot12" → ("screenshot", 12); "shot" → ("shot", -1).</summary>
    public static (string Stem, long Number) SplitNumber(string name)
    {
        int end = name.Length;
        int start = end;
        while (start > 0 && char.IsAsciiDigit(name[start - 1])) start--;
        if (start == end || end - start > 15) return (name, -1);
        return (name[..start], long.Parse(name.AsSpan(start), System.Globalization.CultureInfo.InvariantCulture));
    }
}
