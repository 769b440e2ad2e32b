namespace Plumtide.Platform.Hosting;

/// <summary>
/// What a game built on the engine keeps per running engine, one object per type: the platform knows nothing of
/// the game's types, so the game registers its own state here and finds it again through its components'
/// <see cref="SceneGraph.Component.Engine"/>. Two engines in one process hold two separate sets.
/// </summary>
public sealed class EngineServices
{
    private readonly Engine engine;
    private readonly Dictionary<Type, object> services = new();

    internal EngineServices(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Registers the service of type <typeparamref name="T"/>; a second one of the same type is refused.</summary>
    public void Add<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!services.TryAdd(typeof(T), service))
        {
            throw new InvalidOperationException("a " + typeof(T).Name + " is registered already");
        }
    }

    /// <summary>The registered service of type <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>()
        where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    /// <summary>The registered service, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<Engine, T> create)
        where T : class
    {
        if (services.TryGetValue(typeof(T), out object? s))
        {
            return (T)s;
        }

        T made = create(engine);
        services[typeof(T)] = made;
        return made;
    }
}
