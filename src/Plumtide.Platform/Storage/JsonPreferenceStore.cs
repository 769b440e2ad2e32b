/*
 * Keeps typed preferences in one dictionary in memory and copies them to and from a JSON file with
 * one section per type. The constructor loads the file if there is a path; after that the getters
 * and setters touch only memory, and Save writes the whole store when something has changed or the
 * file is missing. A lock covers every access to the entries after construction, including the
 * write itself. Damage is handled by size: a bad value is skipped, a bad section is skipped after
 * trying to copy the file, and a bad document is moved aside.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Plumtide.Platform.Diagnostics;

namespace Plumtide.Platform.Storage;

/// <summary>
/// The preference store over one JSON file:
/// <c>{"ints":{"best":120},"floats":{},"strings":{"rank":""}}</c>.
/// <see cref="Save"/> replaces the file atomically (<see cref="AtomicFile"/>). A file that cannot be read as
/// such an object is renamed aside ("&lt;file&gt;.unreadable-&lt;time&gt;", never deleted), logged, and the
/// store starts empty so the game runs with its defaults. Single entries of the wrong type are skipped and
/// logged; the rest is kept. A null path keeps everything in memory.
/// </summary>
public sealed class JsonPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// One map for all kinds, so a key holds one value of one kind: SetString on a key replaces an
    /// int stored there. Keys are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards entries and the save state. Save holds it during the disk write, so other callers
    /// wait until the write is over.
    /// </summary>
    private readonly object gate = new();
    private readonly Log log;
    /// <summary>
    /// True when memory holds changes the file lacks. Loading leaves it false, and a failed save
    /// leaves it as it was.
    /// </summary>
    private bool dirty;

    public JsonPreferenceStore(string? path, Log log)
    {
        // Made absolute once, so a later change of the working directory does not move the file.
        FilePath = path == null ? null : Path.GetFullPath(path);
        // Must be set before Load, which reports its problems through it.
        this.log = log;
        if (FilePath != null)
        {
            Load();
        }
    }

    /// <summary>The file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where an unreadable file found at start was moved to, if that happened.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The reason the last save failed, or null after a good one.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>
    /// Counts successful file writes; skipped saves, failed ones and those of a store in memory do
    /// not count.
    /// </summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            // Kinds are not converted. After SetFloat("best", 120), GetInt("best", 5) returns 5,
            // just as for a missing key.
            return entries.TryGetValue(key, out Entry e) && e.Kind == PreferenceKind.Int ? e.Int : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, new Entry { Kind = PreferenceKind.Int, Int = value });

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return entries.TryGetValue(key, out Entry e) && e.Kind == PreferenceKind.Float ? e.Float : defaultValue;
        }
    }

    public void SetFloat(string key, float value) => Set(key, new Entry { Kind = PreferenceKind.Float, Float = value });

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            // String cannot be null for this kind: SetString rejects null, and ReadSection stores
            // only JSON strings.
            return entries.TryGetValue(key, out Entry e) && e.Kind == PreferenceKind.String ? e.String! : defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry { Kind = PreferenceKind.String, String = value });
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            // True for a key of any kind, so a getter of another type may still return its
            // default.
            return entries.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            // Removing a key that is not there changes nothing and so causes no write.
            if (entries.Remove(key))
            {
                dirty = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count > 0)
            {
                entries.Clear();
                dirty = true;
            }
        }
    }

    public void Save()
    {
        lock (gate)
        {
            if (FilePath == null)
            {
                dirty = false;
                return;
            }

            // An unchanged store is still written when its file is missing, so a first save
            // creates the file even with no entries.
            if (!dirty && File.Exists(FilePath))
            {
                return;
            }

            try
            {
                AtomicFile.WriteAllText(FilePath, Serialize());
                // Cleared only after the write returns. If it throws, the flag keeps its value and
                // the next Save tries again.
                dirty = false;
                // A remaining error means the previous attempt failed, so the recovery is logged
                // once.
                if (LastSaveError != null)
                {
                    log.Info("prefs: " + FilePath + " written again");
                }

                LastSaveError = null;
                SaveCount++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Said once per spell of failures: the store is saved at every still board, and a full disk
                // would otherwise fill what is left of the log with the same line.
                if (LastSaveError == null)
                {
                    log.Error("prefs: could not write " + FilePath + ": " + e.Message + "; keeping the changes and trying again at the next save");
                }

                // Kept until a write succeeds, which also silences the log for repeated failures.
                // Exceptions other than the two kinds caught here go to the caller.
                LastSaveError = e.Message;
            }
        }
    }

    private void Set(string key, Entry value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // Overwrites whatever the key held, of any kind, and marks the store changed even if
            // the value is the same.
            entries[key] = value;
            dirty = true;
        }
    }

    private string Serialize()
    {
        // Sorted by ordinal so the same entries give the same text, whatever order they were set
        // in. The caller must hold the lock.
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        // This inner block disposes the writer before the buffer is read; disposal flushes the
        // last bytes, without which the text would be cut short.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (string k in keys)
            {
                if (entries[k].Kind == PreferenceKind.Int)
                {
                    w.WriteNumber(k, entries[k].Int);
                }
            }

            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (string k in keys)
            {
                Entry e = entries[k];
                if (e.Kind == PreferenceKind.Float)
                {
                    // WriteNumber rejects NaN and the infinities, so they go out as strings, which
                    // ReadSection accepts back in this section.
                    if (float.IsFinite(e.Float))
                    {
                        w.WriteNumber(k, e.Float);
                    }
                    else
                    {
                        // JSON has no NaN or infinity; keep them as their invariant names.
                        w.WriteString(k, e.Float.ToString(CultureInfo.InvariantCulture));
                    }
                }
            }

            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (string k in keys)
            {
                if (entries[k].Kind == PreferenceKind.String)
                {
                    w.WriteString(k, entries[k].String);
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Load()
    {
        string path = FilePath!;
        // No file is the normal first run: the store starts empty with nothing logged.
        if (!File.Exists(path))
        {
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable on the disk itself: leave the file alone (it may come back) and run on defaults.
            log.Error("prefs: could not read " + path + ": " + e.Message + "; starting with defaults");
            return;
        }

        // Syntax errors and a top level that is not an object both end in the JsonException
        // handler, so either way the file is set aside.
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the top level is not an object");
            }

            // Sections may come in any order or be absent. If a key occurs in two of them, the one
            // read later wins.
            foreach (JsonProperty section in doc.RootElement.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "ints":
                        ReadSection(section.Value, PreferenceKind.Int);
                        break;
                    case "floats":
                        ReadSection(section.Value, PreferenceKind.Float);
                        break;
                    case "strings":
                        ReadSection(section.Value, PreferenceKind.String);
                        break;
                    default:
                        // The section is not kept in memory, so the next file write leaves it out.
                        log.Warning("prefs: ignoring unknown section '" + section.Name + "' in " + path);
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            // Ensures that a rejected document leaves no entries behind, so the getters return
            // their defaults.
            entries.Clear();
            SetAside(path, e.Message);
        }
    }

    private void ReadSection(JsonElement section, PreferenceKind kind)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            // One damaged section must not cost the others (the best score lives in "ints"): keep what reads,
            // and keep a copy of the file as it was, since the next save rewrites it without this section.
            string name = kind.ToString().ToLowerInvariant() + "s";
            // The original stays in place, unlike in SetAside, because its other sections are
            // still being read into the store. A null result only shortens the warning.
            string? copy = CopyAside(FilePath!);
            log.Warning("prefs: the " + name + " section of " + FilePath + " is not an object; kept the other sections" +
                        (copy != null ? ", copied the file to " + copy : ""));
            return;
        }

        foreach (JsonProperty p in section.EnumerateObject())
        {
            JsonElement v = p.Value;
            bool ok = false;
            var e = new Entry { Kind = kind };
            switch (kind)
            {
                case PreferenceKind.Int:
                    // The kind is checked first because TryGetInt32 throws on anything but a
                    // number. It returns false for 1.5 or 3000000000, which do not fit an int, and
                    // the entry is skipped.
                    ok = v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out e.Int);
                    break;
                case PreferenceKind.Float:
                    if (v.ValueKind == JsonValueKind.Number)
                    {
                        ok = v.TryGetSingle(out e.Float);
                    }
                    else if (v.ValueKind == JsonValueKind.String)
                    {
                        // Strings are allowed here only for values JSON numbers cannot express:
                        // "NaN" is taken, while "1.5" parses but is finite and so is refused.
                        ok = float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out e.Float) && !float.IsFinite(e.Float);
                    }

                    break;
                case PreferenceKind.String:
                    ok = v.ValueKind == JsonValueKind.String;
                    e.String = ok ? v.GetString() : null;
                    break;
            }

            if (ok)
            {
                // A repeated name within a section overwrites the earlier value.
                entries[p.Name] = e;
            }
            else
            {
                log.Warning("prefs: skipping unreadable value of '" + p.Name + "' (" + v.GetRawText() + ")");
            }
        }
    }

    private string? CopyAside(string path)
    {
        string aside = UnreadableFile.AsidePath(path);
        try
        {
            // Does not overwrite: if the target name already exists, the copy throws an
            // IOException and the method returns null.
            File.Copy(path, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void SetAside(string path, string reason)
    {
        // A null result means the move failed and error holds the reason. SetAsidePath is then
        // left null, and the store still starts empty.
        if (UnreadableFile.SetAside(path, out string? error) is { } aside)
        {
            SetAsidePath = aside;
            log.Error("prefs: " + path + " is unreadable (" + reason + "); moved it to " + aside + " and started with defaults");
        }
        else
        {
            log.Error("prefs: " + path + " is unreadable (" + reason + ") and could not be moved aside (" + error + "); starting with defaults");
        }
    }

    /// <summary>
    /// Kind tells which one of the three value fields counts; the others keep their defaults. They
    /// are fields, not properties, so ReadSection can pass them directly as out arguments.
    /// </summary>
    private struct Entry
    {
        public PreferenceKind Kind;
        public int Int;
        public float Float;
        public string? String;
    }
}
