using Plumtide.Platform.Hosting;

namespace Plumtide.Platform.SceneGraph;

/// <summary>
/// Scene builders by name, the active scene, and loads. A load never happens in the middle of a walk: it is
/// carried out at the start of a fixed tick (before any start or tick), tearing down every object of the old
/// scene except those that survive loads, then building the new scene.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> pending = new();

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>The scene shown now; null before boot.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The active scene's name, or "" before boot.</summary>
    public string ActiveSceneName => ActiveScene?.Name ?? string.Empty;

    /// <summary>
    /// How many fixed ticks an asynchronous load takes (at least 1): a load asked for in tick n completes at
    /// the start of tick n + LoadTicks.
    /// </summary>
    public int LoadTicks { get; set; } = 1;

    public bool IsLoading => pending.Count > 0;

    public IReadOnlyCollection<string> RegisteredNames => builders.Keys;

    public void Register(string name, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for the scene; it replaces the active scene at the start of the next fixed tick.</summary>
    public SceneLoadOperation LoadScene(string name) => Enqueue(name, 1);

    /// <summary>Asks for the scene; it replaces the active scene after <see cref="LoadTicks"/> fixed ticks.</summary>
    public SceneLoadOperation LoadSceneAsync(string name) => Enqueue(name, Math.Max(1, LoadTicks));

    /// <summary>Loads at once, outside any tick. For hosts booting the first scene and for tests.</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out SceneBuilder? builder))
        {
            throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        }

        Swap(name, builder);
    }

    internal void ProcessPendingLoads()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            pending[i].TicksLeft--;
        }

        while (pending.Count > 0 && pending[0].TicksLeft <= 0)
        {
            SceneLoadOperation op = pending[0];
            pending.RemoveAt(0);
            Swap(op.SceneName, builders[op.SceneName]);
            op.IsDone = true;
        }
    }

    internal void Unload()
    {
        if (ActiveScene != null)
        {
            engine.World.Teardown(ActiveScene);
            ActiveScene.IsLoaded = false;
        }
    }

    private SceneLoadOperation Enqueue(string name, int ticks)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        }

        var op = new SceneLoadOperation(name, ticks);
        pending.Add(op);
        return op;
    }

    private void Swap(string name, SceneBuilder builder)
    {
        Unload();
        var scene = new Scene(engine, name);
        ActiveScene = scene;
        World world = engine.World;
        world.BeginBatch();
        try
        {
            builder(scene);
        }
        finally
        {
            world.EndBatch();
        }
    }
}
