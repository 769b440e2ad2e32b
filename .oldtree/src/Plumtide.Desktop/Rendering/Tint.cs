using Microsoft.Xna.Framework;

namespace Plumtide.Desktop.Rendering;

/// <summary>A tint with straight alpha (components 0..1) as the premultiplied colour SpriteBatch wants.</summary>
public static class Tint
{
    public static Color Premultiplied(float r, float g, float b, float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        return new Color(Math.Clamp(r, 0f, 1f) * a, Math.Clamp(g, 0f, 1f) * a, Math.Clamp(b, 0f, 1f) * a, a);
    }
}
