using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Ui;

/// <summary>
/// Marks the root of an interface subtree. Its images (and any sprite renderers under it) are drawn after all
/// sprite layers, in hierarchy order: a parent before its children, earlier siblings before later ones.
/// Canvas units are world units, so a canvas at the camera's position covers the screen with the same
/// measurements the game uses for the world. Canvases with a larger <see cref="SortOrder"/> draw on top.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>
    /// Its buttons take part in keyboard and gamepad navigation (<see cref="FocusNavigator"/>). Off by default,
    /// so a canvas over gameplay never takes the arrow keys from it; a menu or a popup layer turns it on.
    /// </summary>
    public bool Navigable { get; set; }

    /// <summary>Drawn right after this canvas instead of by sort order (the focus frame over its button's canvas).</summary>
    internal Canvas? DrawAfter { get; set; }

    internal override void Attached() => Engine.World.Canvases.Add(this);

    internal override void Detached()
    {
        if (ReferenceEquals(GameObject.CanvasComponent, this))
        {
            GameObject.CanvasComponent = null;
        }
    }
}
