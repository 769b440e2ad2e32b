using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Collections.ObjectModel;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Plumtide.Game.Tests.Design;

/// <summary>
/// Finds state that every game in the process would share: static fields that can be assigned (static
/// auto-properties with a setter and static events included), and static readonly fields that hold a
/// collection whose contents can still change (arrays, lists, dictionaries, sets, queues, ...). Constants,
/// read-only values and immutable or frozen collections pass. Types the compiler made (lambda closures,
/// iterator state) are left out: their fields belong to the code that made them.
/// </summary>
public static class MutableStaticScan
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every offender of the assembly, as "Type.member: why", sorted.</summary>
    public static IReadOnlyList<string> Offenders(Assembly assembly) => Offenders(assembly.GetTypes());

    public static IReadOnlyList<string> Offenders(IEnumerable<Type> types)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Type type in types)
        {
            if (MadeByCompiler(type))
            {
                continue;
            }

            foreach (FieldInfo field in type.GetFields(Statics))
            {
                string? why = Why(field);
                if (why != null)
                {
                    found.Add(Name(type) + "." + MemberName(field) + ": " + why);
                }
            }
        }

        return found.ToList();
    }

    /// <summary>The key an allowlist uses: "Type.member" without the reason.</summary>
    public static string Key(string offender) => offender[..offender.IndexOf(": ", StringComparison.Ordinal)];

    private static string? Why(FieldInfo field)
    {
        if (field.IsLiteral)
        {
            return null;
        }

        if (!field.IsInitOnly)
        {
            return "assignable";
        }

        Type declared = field.FieldType;
        if (IsMutableCollection(declared))
        {
            return "holds a changeable " + Describe(declared);
        }

        // Declared as a read-only view: what decides is what was put behind it, which a cast could still change.
        if (declared.IsInterface && typeof(IEnumerable).IsAssignableFrom(declared))
        {
            object? value = field.GetValue(null);
            if (value != null && IsMutableCollection(value.GetType()))
            {
                return "holds a changeable " + Describe(value.GetType()) + " behind " + Describe(declared);
            }
        }

        return null;
    }

    /// <summary>Whether the contents of a collection of this type can be changed by whoever holds it.</summary>
    public static bool IsMutableCollection(Type t)
    {
        if (t.IsArray)
        {
            return true;
        }

        if (t.IsInterface || !typeof(IEnumerable).IsAssignableFrom(t) || t == typeof(string))
        {
            return false;
        }

        if (IsImmutableFamily(t))
        {
            return false;
        }

        return typeof(ICollection).IsAssignableFrom(t)
            || Implements(t, typeof(ICollection<>))
            || Implements(t, typeof(IProducerConsumerCollection<>));
    }

    private static bool IsImmutableFamily(Type t)
    {
        string ns = t.Namespace ?? string.Empty;
        if (ns == typeof(ImmutableArray).Namespace || ns == typeof(FrozenSet).Namespace)
        {
            return true;
        }

        Type def = t.IsGenericType ? t.GetGenericTypeDefinition() : t;
        return def == typeof(ReadOnlyCollection<>) || def == typeof(ReadOnlyDictionary<,>) || def == typeof(ReadOnlySet<>);
    }

    private static bool Implements(Type t, Type genericInterface) =>
        t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == genericInterface);

    private static bool MadeByCompiler(Type type)
    {
        for (Type? t = type; t != null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<'))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A backing field is reported as the property or event it backs.</summary>
    private static string MemberName(FieldInfo field)
    {
        string name = field.Name;
        if (name.StartsWith('<'))
        {
            int end = name.IndexOf('>', StringComparison.Ordinal);
            if (end > 1)
            {
                return name[1..end];
            }
        }

        return name;
    }

    /// <summary>The type's name with its enclosing types, without namespace or generic arity.</summary>
    private static string Name(Type type)
    {
        string name = StripArity(type.Name);
        return type.DeclaringType == null ? name : Name(type.DeclaringType) + "." + name;
    }

    private static string Describe(Type t) => t.IsArray ? "array" : StripArity(t.Name);

    private static string StripArity(string name)
    {
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? name : name[..tick];
    }
}
