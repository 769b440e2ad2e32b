using System.Numerics;

namespace Plumtide.Platform.SceneGraph;

/// <summary>
/// Code that builds a subtree ("prefab"). Every <see cref="Instantiate(Scene, GameObject?)"/> runs the build on a
/// fresh root object, so copies never share state. The components' OnCreate runs after the build has finished,
/// so the build can set their fields first.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    /// <param name="name">Name of each copy's root object.</param>
    /// <param name="build">Fills the fresh root: components, fields, children.</param>
    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>A fresh copy at the parent's origin (or the world origin).</summary>
    public GameObject Instantiate(Scene scene, GameObject? parent = null)
    {
        var world = scene.Engine.World;
        world.BeginBatch();
        try
        {
            GameObject root = scene.CreateObject(Name, parent);
            build(root);
            return root;
        }
        finally
        {
            world.EndBatch();
        }
    }

    /// <summary>A fresh copy under parent in the parent's scene.</summary>
    public GameObject Instantiate(GameObject parent) => Instantiate(parent.Scene, parent);

    /// <summary>A fresh copy whose root is placed at a world position (after it is parented).</summary>
    public GameObject Instantiate(Scene scene, Vector3 worldPosition, GameObject? parent = null)
    {
        var world = scene.Engine.World;
        world.BeginBatch();
        try
        {
            GameObject root = scene.CreateObject(Name, parent);
            build(root);
            root.Position = worldPosition;
            return root;
        }
        finally
        {
            world.EndBatch();
        }
    }

    public override string ToString() => "template " + Name;
}
