/*
 * Works out by reflection which tick callbacks a component type overrides and remembers the answer
 * for each type. For looks in the cache and calls Find on a miss, which tests each callback name
 * with Overrides and combines the flags.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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
    /// <summary>
    /// Tells the trimmer to keep the methods Overrides looks up by name; it covers public and
    /// non-public ones, matching the binding flags there.
    /// </summary>
    public const DynamicallyAccessedMemberTypes READ_MEMBERS =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For([DynamicallyAccessedMembers(READ_MEMBERS)] Type type)
    {
        if (Cache.TryGetValue(type, out ComponentHooks hooks)) return hooks;
        // Threads racing on a new type may each run Find, but they store the same value.
        return Cache[type] = Find(type);
    }

    private static ComponentHooks Find([DynamicallyAccessedMembers(READ_MEMBERS)] Type type)
    {
        ComponentHooks hooks = ComponentHooks.None;
        // The names are plain strings, so renaming a callback on Component without changing them
        // here would silently clear its flag.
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

    private static bool Overrides([DynamicallyAccessedMembers(READ_MEMBERS)] Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be on Component, which rules out a hiding method declared with
        // new; the method found must be declared elsewhere, so an override inherited from an
        // intermediate class counts too.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
