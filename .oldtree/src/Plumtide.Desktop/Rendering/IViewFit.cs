namespace Plumtide.Desktop.Rendering;

/// <summary>How much of the world, in art pixels, the game's camera shows on a screen of a given size.</summary>
public interface IViewFit
{
    (double Width, double Height) ViewSize(int screenWidth, int screenHeight);

    /// <summary>The smallest view the camera ever shows: the window may not get smaller than this.</summary>
    (int Width, int Height) MinimumView { get; }
}
