using System.Numerics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Ui;

namespace Plumtide.Platform.SceneGraph;

/// <summary>
/// A node of the scene graph: a name, a parent, children, a local position (x, y, z) and scale, an active flag
/// and components. There is no rotation. World position = parent's world position + parent's world scale times
/// the local position; a smaller z is drawn in front within a sorting layer.
/// Make objects with <see cref="Scene.CreateObject"/>, <see cref="CreateChild"/> or a <see cref="Template"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();
    private GameObject? parent;
    private bool activeSelf = true;
    private Vector3 localScale = Vector3.One;

    internal GameObject(Engine engine, Scene scene, string name)
    {
        Engine = engine;
        Scene = scene;
        Name = name;
        Sequence = engine.World.NextSequence();
    }

    public string Name { get; set; }

    public Engine Engine { get; }

    /// <summary>The scene the object belongs to; objects that survive loads belong to the engine's persistent scene.</summary>
    public Scene Scene { get; private set; }

    public GameObject? Parent
    {
        get => parent;
        set => SetParent(value, keepWorldPosition: false);
    }

    public IReadOnlyList<GameObject> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Position relative to the parent (or the world, for a root object).</summary>
    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>World position; setting it moves the object so it lands there under its current parent.</summary>
    public Vector3 Position
    {
        get
        {
            if (parent == null)
            {
                return LocalPosition;
            }

            return parent.Position + (parent.LossyScale * LocalPosition);
        }

        set
        {
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = SafeDivide(value - parent.Position, parent.LossyScale);
        }
    }

    /// <summary>Product of the local scales from the root down to this object.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was called; the object is skipped by every walk until it is removed at the end of the tick.</summary>
    public bool IsDestroyPending { get; internal set; }

    internal bool IsBeingDestroyed { get; set; }

    internal long Sequence { get; }

    internal Canvas? CanvasComponent { get; set; }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        Engine.World.BeginBatch();
        try
        {
            RefreshActive();
        }
        finally
        {
            Engine.World.EndBatch();
        }
    }

    /// <summary>
    /// Re-parents the object. With keepWorldPosition the world position and world scale stay as they were
    /// (the local values are recomputed); otherwise the local values are kept. A null parent makes it a root of its scene.
    /// </summary>
    public void SetParent(GameObject? newParent, bool keepWorldPosition)
    {
        if (ReferenceEquals(newParent, parent))
        {
            return;
        }

        if (newParent != null)
        {
            if (newParent.Engine != Engine)
            {
                throw new InvalidOperationException("cannot parent an object to an object of another engine");
            }

            for (GameObject? p = newParent; p != null; p = p.parent)
            {
                if (ReferenceEquals(p, this))
                {
                    throw new InvalidOperationException($"cannot make '{Name}' a child of its own descendant '{newParent.Name}'");
                }
            }
        }

        Vector3 world = Position;
        Vector3 worldScale = LossyScale;

        if (parent != null)
        {
            parent.children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }

        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (!ReferenceEquals(newParent.Scene, Scene))
            {
                MoveToScene(newParent.Scene);
            }
        }
        else
        {
            Scene.AddRoot(this);
        }

        if (keepWorldPosition)
        {
            if (newParent == null)
            {
                localScale = worldScale;
                LocalPosition = world;
            }
            else
            {
                localScale = SafeDivide(worldScale, newParent.LossyScale);
                LocalPosition = SafeDivide(world - newParent.Position, newParent.LossyScale);
            }
        }

        Engine.World.BeginBatch();
        try
        {
            RefreshActive();
        }
        finally
        {
            Engine.World.EndBatch();
        }
    }

    /// <summary>Moves the object to the end of its parent's (or scene's) child list: drawn last on a canvas.</summary>
    public void SetAsLastSibling()
    {
        List<GameObject> list = parent != null ? parent.children : Scene.RootList;
        if (list.Remove(this))
        {
            list.Add(this);
        }
    }

    public int SiblingIndex => parent != null ? parent.children.IndexOf(this) : Scene.RootList.IndexOf(this);

    public GameObject GetChild(int index) => children[index];

    /// <summary>The first direct child with the name, or null.</summary>
    public GameObject? FindChild(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (string.Equals(children[i].Name, name, StringComparison.Ordinal))
            {
                return children[i];
            }
        }

        return null;
    }

    /// <summary>Follows a path of child names separated by '/', e.g. "panel/box".</summary>
    public GameObject? Find(string path)
    {
        GameObject? current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>A new empty child at local position zero.</summary>
    public GameObject CreateChild(string name) => Scene.CreateObject(name, this);

    public T AddComponent<T>()
        where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add {typeof(T).Name} to the destroyed object '{Name}'");
        }

        var c = new T();
        c.GameObject = this;
        components.Add(c);
        if (c is Canvas canvas)
        {
            CanvasComponent ??= canvas;
        }

        Engine.World.Register(c);
        return c;
    }

    /// <summary>
    /// Adds a component and lets configure set its fields before its OnCreate runs (as a scene builder or a
    /// template build would).
    /// </summary>
    public T AddComponent<T>(Action<T> configure)
        where T : Component, new()
    {
        Engine.World.BeginBatch();
        try
        {
            T c = AddComponent<T>();
            configure(c);
            return c;
        }
        finally
        {
            Engine.World.EndBatch();
        }
    }

    /// <summary>The first component of the type (a class or an interface), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        T? c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>Every component of the type, added to results in order.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].Destroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Destroys the object and its children at the end of the current tick or frame.</summary>
    public void Destroy() => Engine.World.DestroyLater(this);

    /// <summary>For a pooled object taken back into use: it draws in front of older objects at its depth, as a new one would.</summary>
    public void RenewDrawOrder() => Engine.World.Resequence(this);

    /// <summary>Destroys the object and its children now (OnDestroyed runs inside this call).</summary>
    public void DestroyImmediate() => Engine.World.DestroyNow(this);

    /// <summary>
    /// Keeps the object (its whole root, if it is a child) alive through scene loads. The usual pattern for
    /// a one-per-run object: at start, if the static instance exists and is another object, destroy this one.
    /// </summary>
    public void SurviveSceneLoads()
    {
        GameObject root = this;
        while (root.parent != null)
        {
            root = root.parent;
        }

        if (ReferenceEquals(root.Scene, Engine.PersistentScene))
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        Engine.PersistentScene.AddRoot(root);
        root.MoveToScene(Engine.PersistentScene);
    }

    public bool SurvivesSceneLoads => ReferenceEquals(Scene, Engine.PersistentScene);

    internal void DetachForDestroy()
    {
        if (parent != null)
        {
            if (!parent.IsBeingDestroyed)
            {
                parent.children.Remove(this);
            }
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void MarkDestroyPending()
    {
        IsDestroyPending = true;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDestroyPending();
        }
    }

    private void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MoveToScene(scene);
        }
    }

    private void RefreshActive()
    {
        bool now = activeSelf && (parent == null || parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < components.Count; i++)
            {
                Engine.World.Activated(components[i]);
            }
        }

        for (int i = 0; i < children.Count; i++)
        {
            children[i].RefreshActive();
        }
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    public override string ToString() => Parent == null ? Name : Parent + "/" + Name;
}
