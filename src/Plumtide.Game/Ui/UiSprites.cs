using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.Resources;

namespace Plumtide.Game.Ui;

/// <summary>The interface sheet "Textures/ui", whose sprites are found by name ("panel-settings", "button-yes-down").</summary>
public static class UiSprites
{
    public const string PATH = "Textures/ui";

    public static Sprite Get(Engine engine, string name)
    {
        SpriteSheet sheet = engine.Resources.LoadSheet(PATH);
        return sheet.Find(name) ?? throw new InvalidOperationException($"the sheet {PATH} has no sprite named \"{name}\"");
    }

    /// <summary>The pressed face of a button sprite ("name-down"), or null when the sheet has none.</summary>
    public static Sprite? Pressed(Engine engine, string name) => engine.Resources.LoadSheet(PATH).Find(name + "-down");
}
