using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Ui.Screens;

/// <summary>
/// Names the font textures that must stay sharp on the canvas. Both our hosts sample every texture by the
/// nearest texel already (pixel art scaled by whole numbers), so there is no smoothing to turn off; the
/// component keeps the list so a scene says which textures depend on that, and checks at start that each
/// really is a loaded texture.
/// </summary>
public sealed class CrispFonts : Component
{
    public List<Texture?> targets = new();

    protected override void OnStart()
    {
        foreach (Texture? t in targets)
        {
            if (t == null)
            {
                Log.Warning("crisp fonts: a target font has no texture");
            }
        }
    }
}
