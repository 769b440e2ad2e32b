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
    private readonly SyntheticAssets assets = new();

    public TextFixture()
    {
        assets.WriteFont(("big", 16, 16, 0.5f, 0.5f), ("corner", 12, 8, 0f, 0f));

        Host = new TestHost(600, 800, assetRoot: assets.Root);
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
        assets.Dispose();
    }
}
