namespace Plumtide.Platform.SceneGraph;

/// <summary>
/// Lookups of the parts an object was built with: a missing one is a building mistake, so it fails at once
/// with the object's and the part's name rather than as a null somewhere later.
/// </summary>
public static class RequiredParts
{
    public static T RequireComponent<T>(this GameObject obj)
        where T : class =>
        obj.GetComponent<T>() ?? throw new InvalidOperationException("\"" + obj.Name + "\" has no " + typeof(T).Name);

    public static GameObject RequireChild(this GameObject obj, string name) =>
        obj.FindChild(name) ?? throw new InvalidOperationException("\"" + obj.Name + "\" has no child \"" + name + "\"");
}
