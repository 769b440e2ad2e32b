namespace Plumtide.Desktop.Rendering;

/// <summary>
/// The play camera's fitting rule: a fixed design width of 100 art pixels always fits across; a screen
/// wider than 100:240 shows 100 more for every unit of aspect beyond it. The host needs it ahead of time to
/// pick a screen size on which that view lands on a whole number of window pixels per art pixel.
/// </summary>
public sealed class PortraitViewFit : IViewFit
{
    public const int ROOT_WIDTH = 100;
    public const int ROOT_HEIGHT = 240;

    public (int Width, int Height) MinimumView => (ROOT_WIDTH, ROOT_HEIGHT);

    public (double Width, double Height) ViewSize(int screenWidth, int screenHeight)
    {
        double aspect = (double)screenWidth / screenHeight;
        double rootAspect = (double)ROOT_WIDTH / ROOT_HEIGHT;
        double width = aspect <= rootAspect ? ROOT_WIDTH : ROOT_WIDTH * (aspect - rootAspect + 1);
        return (width, width / aspect);
    }
}
