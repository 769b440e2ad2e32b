using Plumtide.Platform.Hosting;

namespace Plumtide.Platform.SceneGraph;

/// <summary>A named set of root objects. A scene load destroys every object of the old scene.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public string Name { get; }

    public Engine Engine { get; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>False once the scene has been replaced by a load.</summary>
    public bool IsLoaded { get; internal set; } = true;

    internal List<GameObject> RootList => roots;

    /// <summary>A new empty object, a root of this scene or a child of parent.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(Engine, this, name);
        roots.Add(obj);
        if (parent != null)
        {
            obj.SetParent(parent, keepWorldPosition: false);
        }

        return obj;
    }

    /// <summary>The first object with this name, searched depth-first through the roots in order.</summary>
    public GameObject? FindObject(string name)
    {
        foreach (GameObject root in roots)
        {
            GameObject? found = FindIn(root, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of the type found depth-first through the roots (inactive objects included).</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (GameObject root in roots)
        {
            T? found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AddRoot(GameObject obj) => roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    private static GameObject? FindIn(GameObject obj, string name)
    {
        if (string.Equals(obj.Name, name, StringComparison.Ordinal))
        {
            return obj;
        }

        foreach (GameObject child in obj.Children)
        {
            GameObject? found = FindIn(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
