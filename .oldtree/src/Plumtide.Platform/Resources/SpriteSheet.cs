using Plumtide.Platform.Rendering;

namespace Plumtide.Platform.Resources;

/// <summary>A sheet image and its sprites in sheet order (holes included, so indices stay in place).</summary>
public sealed class SpriteSheet
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);

    public SpriteSheet(string path, Texture texture, IReadOnlyList<Sprite> sprites)
    {
        Path = path;
        Texture = texture;
        Sprites = sprites;
        foreach (Sprite s in sprites)
        {
            if (!s.IsEmpty && s.Name.Length > 0)
            {
                byName.TryAdd(s.Name, s);
            }
        }
    }

    /// <summary>Resource path, e.g. "Textures/sprites".</summary>
    public string Path { get; }

    public Texture Texture { get; }

    public IReadOnlyList<Sprite> Sprites { get; }

    /// <summary>The first sprite of that name, or null.</summary>
    public Sprite? Find(string name) => byName.TryGetValue(name, out Sprite? s) ? s : null;
}
