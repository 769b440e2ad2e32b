using System.Numerics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game;

/// <summary>
/// The one door from a host into the game: registers the scenes and loads the first one.
/// For now a stand-in scene that lays out whatever sprites the shipped sheets hold, until the real
/// screens take its place.
/// </summary>
public static class GameEntry
{
    public const string FIRST_SCENE = "Title";

    private static readonly string[] Sheets = ["Textures/sprites", "Textures/poker-ranks", "Textures/font-small-chunk-8x8", "Textures/objectives"];

    public static void Configure(Engine engine, GameStartOptions options)
    {
        engine.Scenes.Register(FIRST_SCENE, scene => BuildShowcase(engine, scene));
        engine.Boot(FIRST_SCENE);
    }

    private static void BuildShowcase(Engine engine, Scene scene)
    {
        var cam = scene.CreateObject("camera").AddComponent<Camera>();
        // 100 art pixels across on a tall screen, more on a wider one (the play camera's rule).
        float aspect = engine.Screen.Aspect;
        float width = aspect <= 100f / 240f ? 100f : 100f * (aspect - 100f / 240f + 1f);
        cam.OrthographicSize = width * 0.5f / aspect;
        cam.BackgroundColor = new Color(0.16f, 0.12f, 0.22f);

        float top = cam.OrthographicSize - 4;
        float x = -width / 2 + 2, y = top;
        foreach (string path in Sheets)
        {
            IReadOnlyList<Sprite> sprites;
            try
            {
                sprites = engine.Resources.LoadSprites(path);
            }
            catch (Exception e) when (e is FileNotFoundException or FormatException or DirectoryNotFoundException or InvalidOperationException)
            {
                engine.Log.Info($"showcase: {path} not available ({e.Message})");
                continue;
            }

            foreach (var sprite in sprites)
            {
                if (sprite.IsEmpty) continue;
                if (x + sprite.Width > width / 2)
                {
                    x = -width / 2 + 2;
                    y -= 18;
                }

                if (y < -cam.OrthographicSize) return;
                var o = scene.CreateObject(sprite.Name);
                o.LocalPosition = new Vector3(x + sprite.Pivot.X * sprite.Width, y - (1 - sprite.Pivot.Y) * sprite.Height, 0);
                o.AddComponent<SpriteRenderer>().Sprite = sprite;
                x += sprite.Width + 1;
            }

            x = -width / 2 + 2;
            y -= 20;
        }
    }
}
