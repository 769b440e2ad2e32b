using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Plumtide.Desktop.Rendering;

/// <summary>
/// One sprite as it reaches the device: already snapped to whole target pixels, so two frames that put the
/// same pixels on screen hold equal commands. Textures are compared by reference; an uploaded texture is never
/// written again.
/// </summary>
public readonly record struct DrawCommand(Texture2D Texture, Rectangle Destination, Rectangle Source, Color Tint, SpriteEffects Effects);
