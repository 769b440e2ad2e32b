using System.Numerics;
using Plumtide.Desktop.Rendering;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Desktop.TestCard;

/// <summary>
/// The host's calibration scene, built from the platform's own pieces so a window test exercises the whole
/// path from components to pixels, independent of how the game's screens look. In world units around the
/// camera at the origin: a one-unit black and white checker tiled over (−24, −8)..(24, 22), its top row of
/// tiles cut; a white square of half-transparent texels at (−24, 30)..(−8, 46); an opaque white square
/// tinted to half alpha at (8, 30)..(24, 46); a square tinted (1, 0.2, 0.2) at (−8, −40)..(8, −24); the
/// background in <see cref="SKY"/>.
/// </summary>
public static class TestCardScene
{
    public const string NAME = "TestCard";

    public static readonly Color SKY = new(40 / 255f, 90 / 255f, 160 / 255f);

    public static void Configure(Engine engine)
    {
        engine.Scenes.Register(NAME, scene => Build(engine, scene));
        engine.Boot(NAME);
    }

    private static void Build(Engine engine, Scene scene)
    {
        var camera = scene.CreateObject("camera").AddComponent<Camera>();
        camera.BackgroundColor = SKY;
        scene.CreateObject("card").AddComponent<TestCardProbe>().Tone = Tone();

        var checker = SolidSprite("checker", (x, y) => (x + y) % 2 == 0 ? (byte)255 : (byte)0, 255);
        var tiles = Place(scene, checker, -24, -8, 1);
        tiles.DrawMode = DrawMode.Tiled;
        tiles.Size = new Vector2(48, 30);

        Place(scene, SolidSprite("half-texels", (_, _) => 255, 128), -24, 30, 4);
        Place(scene, SolidSprite("white", (_, _) => 255, 255), 8, 30, 4).Color = new Color(1, 1, 1, 0.5f);
        Place(scene, SolidSprite("white", (_, _) => 255, 255), -8, -40, 4).Color = new Color(1, 0.2f, 0.2f);
    }

    private static SpriteRenderer Place(Scene scene, Sprite sprite, float left, float bottom, float scale)
    {
        var o = scene.CreateObject(sprite.Name);
        o.LocalPosition = new Vector3(left, bottom, 0);
        o.LocalScale = new Vector3(scale, scale, 1);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        return r;
    }

    /// <summary>A 4×4 sprite with its pivot at the bottom-left, grey levels by pixel.</summary>
    private static Sprite SolidSprite(string name, Func<int, int, byte> grey, byte alpha)
    {
        var rgba = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                int i = (y * 4 + x) * 4;
                byte g = grey(x, y);
                rgba[i] = rgba[i + 1] = rgba[i + 2] = g;
                rgba[i + 3] = alpha;
            }

        return new Sprite(new Texture("test-card/" + name, 4, 4, rgba), name, 0, 0, 0, 4, 4, 0f, 0f);
    }

    /// <summary>A short 440 Hz tone, generated so the card needs no asset.</summary>
    private static AudioClip Tone()
    {
        const int rate = 44100;
        var pcm = new byte[rate * 2 * 3 / 10];
        for (int i = 0; i < pcm.Length / 2; i++)
        {
            short v = (short)(Math.Sin(i * 2 * Math.PI * 440 / rate) * 12000);
            pcm[2 * i] = (byte)v;
            pcm[2 * i + 1] = (byte)(v >> 8);
        }

        return new AudioClip("test-card-tone", rate, 1, pcm);
    }

    /// <summary>The card's camera follows the screen with the play camera's fitting rule.</summary>
    internal static float OrthographicSizeFor(Screen screen) =>
        (float)new PortraitViewFit().ViewSize(screen.Width, screen.Height).Height / 2f;
}
