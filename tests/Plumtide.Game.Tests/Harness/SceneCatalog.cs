using System.Reflection;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Tests.Harness;

/// <summary>
/// The game's scene builders by scene name: a type named "{name}Scene" in the game assembly with a public
/// static Build(Scene) method ("Main" is MainScene.Build). Looked up by name so that a test can boot any
/// scene the game has without the harness knowing each builder.
/// </summary>
public static class SceneCatalog
{
    public static readonly string[] GameScenes = { "Title", "Main", "GameOver", "Stats" };

    private static readonly Lazy<Assembly> GameAssembly = new(() => Assembly.Load("Plumtide.Game"));

    public static SceneBuilder? Find(string sceneName)
    {
        string typeName = sceneName + "Scene";
        foreach (Type t in GameAssembly.Value.GetTypes())
        {
            if (t.Name != typeName)
            {
                continue;
            }

            MethodInfo? build = t.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, new[] { typeof(Scene) });
            if (build != null && build.ReturnType == typeof(void))
            {
                return (SceneBuilder)Delegate.CreateDelegate(typeof(SceneBuilder), build);
            }
        }

        return null;
    }
}
