using Plumtide.Platform.Hosting;

namespace Plumtide.Game.Ui;

/// <summary>
/// Dresses the engine's focus frame in the interface sheet's corner brackets. The brackets are cut in nine so
/// one sprite frames a wide button, a small one and an icon alike; they are drawn two units outside the
/// control, as the art is made.
/// </summary>
public static class FocusStyle
{
    public const string SPRITE = "focus-small";

    /// <summary>Sprite pixels of the bracket corners, kept at their own size.</summary>
    public const int BORDER = 6;

    public const float MARGIN = 2;

    public static void Apply(Engine engine)
    {
        if (engine.Focus.FrameSprite != null)
        {
            return;
        }

        engine.Focus.FrameSprite = UiSprites.Get(engine, SPRITE);
        engine.Focus.FrameBorder = BORDER;
        engine.Focus.FrameMargin = MARGIN;
    }
}
