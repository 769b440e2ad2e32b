using System.Text;
using Plumtide.Game.Ui;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;

namespace Plumtide.Game.Tests.Ui;

/// <summary>
/// A test host whose asset folder holds only a font sheet made here: 53 glyphs of 8x8 in the game's sheet order,
/// then two images to insert (a 16x16 one centred on its pivot, and a 12x8 one pivoted at its lower-left corner).
/// Knowing every glyph's size lets the layout tests state exact positions.
/// </summary>
public sealed class TextFixture : IDisposable
{
    private readonly string root;

    public TextFixture()
    {
        root = Path.Combine(Path.GetTempPath(), "plumtide-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Textures"));
        WriteFont(Path.Combine(root, "Textures", "font-small-chunk-8x8"));

        // The font map is shared by the process; make this host's sheet the one it is built from.
        SpriteText.initialised = false;
        Host = new TestHost(600, 800, assetRoot: root);
        Host.Register("Text", scene => Holder = scene.CreateObject("holder"));
        Host.Boot("Text");
        Sheet = Host.Engine.Resources.LoadSprites("Textures/font-small-chunk-8x8");
    }

    public TestHost Host { get; }

    public GameObject Holder { get; private set; } = null!;

    public IReadOnlyList<Sprite> Sheet { get; }

    /// <summary>16x16, pivot at its centre.</summary>
    public Sprite BigInsert => Sheet[53];

    /// <summary>12x8, pivot at its lower-left corner: its centre lies (6, 4) away from the pivot.</summary>
    public Sprite CornerInsert => Sheet[54];

    public SpriteText NewText(Action<SpriteText>? setup = null)
    {
        SpriteText t = SpriteText.Create(Holder, "text");
        setup?.Invoke(t);
        return t;
    }

    public static List<SpriteRenderer> Glyphs(SpriteText t) =>
        t.lines!.SelectMany(l => l).Where(g => g != null).Select(g => g!).ToList();

    public void Dispose()
    {
        Host.Dispose();
        SpriteText.initialised = false;
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void WriteFont(string pathWithoutExtension)
    {
        const int glyphs = 53;
        int width = (glyphs * 8) + 16 + 12;
        const int height = 16;
        var rgba = new byte[width * height * 4];
        Array.Fill(rgba, (byte)255);
        var json = new StringBuilder("{\"sprites\":[");
        for (int i = 0; i < glyphs; i++)
        {
            json.Append($"{{\"name\":\"g{i}\",\"x\":{i * 8},\"y\":0,\"w\":8,\"h\":8,\"px\":0.5,\"py\":0.5}},");
        }

        json.Append($"{{\"name\":\"big\",\"x\":{glyphs * 8},\"y\":0,\"w\":16,\"h\":16,\"px\":0.5,\"py\":0.5}},");
        json.Append($"{{\"name\":\"corner\",\"x\":{(glyphs * 8) + 16},\"y\":0,\"w\":12,\"h\":8,\"px\":0,\"py\":0}}");
        json.Append("]}");
        Plumtide.Platform.Resources.PngWriter.Write(pathWithoutExtension + ".png", width, height, rgba);
        File.WriteAllText(pathWithoutExtension + ".json", json.ToString());
    }
}
