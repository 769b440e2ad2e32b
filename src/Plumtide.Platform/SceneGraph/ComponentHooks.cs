using System.Collections.Concurrent;
using System.Reflection;

namespace Plumtide.Platform.SceneGraph;

/// <summary>
/// Which callbacks a component type overrides, found once per type, so the tick only walks components that
/// actually have work to do.
/// </summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FixedTick = 1,
    Frame = 2,
}

internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Find);

    private static ComponentHooks Find(Type type)
    {
        ComponentHooks hooks = ComponentHooks.None;
        if (Overrides(type, "OnFixedTick"))
        {
            hooks |= ComponentHooks.FixedTick;
        }

        if (Overrides(type, "OnFrame"))
        {
            hooks |= ComponentHooks.Frame;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
