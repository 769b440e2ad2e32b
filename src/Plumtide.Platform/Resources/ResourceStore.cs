using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Plumtide.Platform.Animation;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.Storage;

namespace Plumtide.Platform.Resources;

/// <summary>
/// Loads assets by resource path from the asset root the host gives, once each (later loads return the cached
/// object):
/// <list type="bullet">
/// <item>"Textures/sprites" → Textures/sprites.png + Textures/sprites.json: the sheet's sprites in sheet order;</item>
/// <item>"Audio/" → every Audio/*.wav, ordered by file name;</item>
/// <item>"Animations/coin" → Animations/coin.json as an animation controller.</item>
/// </list>
/// Paths are relative, with '/' between parts; ".." and rooted paths are refused. A missing or malformed
/// asset raises <see cref="FileNotFoundException"/> or <see cref="FormatException"/> naming the file, and
/// raises it again on every later load of that path.
/// Thread-safe: a host may start reading assets on a background thread before the game asks for them; the
/// game's load of an asset being read waits for that one read, so no file is read twice.
/// </summary>
public sealed class ResourceStore
{
    private readonly ConcurrentDictionary<string, Lazy<SpriteSheet>> sheets = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<IReadOnlyList<AudioClip>>> folders = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> clips = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<AnimatorController>> controllers = new(StringComparer.Ordinal);

    public ResourceStore(string? root)
    {
        Root = root == null ? null : Path.GetFullPath(root);
    }

    /// <summary>The asset folder, or null when the host gave none.</summary>
    public string? Root { get; }

    /// <summary>All sprites of a sheet in sheet order, e.g. LoadSprites("Textures/sprites").</summary>
    public IReadOnlyList<Sprite> LoadSprites(string path) => LoadSheet(path).Sprites;

    public SpriteSheet LoadSheet(string path) => Once(sheets, Normalize(path), ReadSheet);

    /// <summary>The one read of <paramref name="key"/>: whoever asks first reads it, anyone asking meanwhile waits for that.</summary>
    private static T Once<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(ConcurrentDictionary<string, Lazy<T>> cache, string key, Func<string, T> read)
        where T : class
    {
        Lazy<T> entry = cache.GetOrAdd(key, static (k, r) => new Lazy<T>(() => r(k), LazyThreadSafetyMode.ExecutionAndPublication), read);
        return entry.Value;
    }

    private SpriteSheet ReadSheet(string key)
    {
        string png = Resolve(key + ".png");
        string json = Resolve(key + ".json");
        byte[] bytes = ReadFile(png);
        int width;
        int height;
        byte[] rgba;
        try
        {
            (width, height, rgba) = PngDecoder.Decode(bytes);
        }
        catch (FormatException e)
        {
            throw new FormatException($"{png}: {e.Message}", e);
        }

        var texture = new Texture(key, width, height, rgba);
        SheetFile? file;
        try
        {
            file = JsonSerializer.Deserialize(File.ReadAllText(json), PlatformJsonContext.Default.SheetFile);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{json}: not a sprite list: {e.Message}", e);
        }

        if (file?.sprites == null)
        {
            throw new FormatException($"{json}: no \"sprites\" list");
        }

        var sprites = new List<Sprite>(file.sprites.Count);
        for (int i = 0; i < file.sprites.Count; i++)
        {
            SheetSprite s = file.sprites[i];
            bool hole = s.w == 0 && s.h == 0;
            if (!hole && (s.w <= 0 || s.h <= 0 || s.x < 0 || s.y < 0 || s.x + s.w > width || s.y + s.h > height))
            {
                throw new FormatException($"{json}: sprite {i} ({s.name}) rectangle {s.x},{s.y} {s.w}x{s.h} lies outside the {width}x{height} image");
            }

            sprites.Add(new Sprite(texture, s.name ?? string.Empty, i, s.x, s.y, s.w, s.h, s.px, s.py));
        }

        return new SpriteSheet(key, texture, sprites);
    }

    /// <summary>Every clip of a folder ("Audio/"), ordered by file name; an empty list for an empty folder.</summary>
    public IReadOnlyList<AudioClip> LoadClips(string folder) => Once(folders, Normalize(folder), ReadFolder);

    private IReadOnlyList<AudioClip> ReadFolder(string key)
    {
        string dir = Resolve(key);
        if (!Directory.Exists(dir))
        {
            throw new DirectoryNotFoundException($"no sound folder {dir}");
        }

        var files = new List<string>();
        foreach (string f in Directory.EnumerateFiles(dir, "*.wav"))
        {
            if (!AtomicFile.IsTempFile(f))
            {
                files.Add(f);
            }
        }

        files.Sort(StringComparer.Ordinal);
        var list = new List<AudioClip>(files.Count);
        foreach (string f in files)
        {
            list.Add(LoadClipFile(key + "/" + Path.GetFileNameWithoutExtension(f), f));
        }

        return list;
    }

    /// <summary>One clip by path without extension, e.g. "Audio/move".</summary>
    public AudioClip LoadClip(string path)
    {
        string key = Normalize(path);
        return LoadClipFile(key, Resolve(key + ".wav"));
    }

    /// <summary>An animation controller, e.g. "Animations/coin" (frames name their sheets by resource path).</summary>
    public AnimatorController LoadController(string path) => Once(controllers, Normalize(path), ReadController);

    private AnimatorController ReadController(string key)
    {
        string file = Resolve(key + ".json");
        string json = File.Exists(file) ? File.ReadAllText(file) : throw new FileNotFoundException($"no animation controller {file}", file);
        AnimatorController controller;
        try
        {
            controller = ControllerReader.Read(Path.GetFileName(key), json, LoadSheet);
        }
        catch (FormatException e)
        {
            throw new FormatException($"{file}: {e.Message}", e);
        }

        return controller;
    }

    private AudioClip LoadClipFile(string key, string file) => Once(clips, key, _ => ReadClip(file));

    private static AudioClip ReadClip(string file)
    {
        byte[] bytes = ReadFile(file);
        try
        {
            return WavReader.Read(bytes, Path.GetFileNameWithoutExtension(file));
        }
        catch (FormatException e)
        {
            // The reader knows the sound by name; a player told to reinstall needs the file.
            throw new FormatException($"{file}: {e.Message}", e);
        }
    }

    private static byte[] ReadFile(string path) =>
        File.Exists(path) ? File.ReadAllBytes(path) : throw new FileNotFoundException($"no asset {path}", path);

    private static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string p = path.Replace('\\', '/').Trim('/');
        if (p.Length == 0 || Path.IsPathRooted(path) || path.StartsWith('/') || p.Contains(':'))
        {
            throw new ArgumentException($"'{path}' is not a relative resource path", nameof(path));
        }

        foreach (string part in p.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                throw new ArgumentException($"'{path}' is not a relative resource path", nameof(path));
            }
        }

        return p;
    }

    private string Resolve(string relative)
    {
        if (Root == null)
        {
            throw new InvalidOperationException("the host gave no asset folder, so resources cannot be loaded");
        }

        string full = Path.GetFullPath(Path.Combine(Root, relative));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{relative}' leaves the asset folder");
        }

        return full;
    }
}
