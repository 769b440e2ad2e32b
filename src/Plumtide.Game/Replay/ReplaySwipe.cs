using System.Numerics;
using Match3;
using Plumtide.Game.Play;

namespace Plumtide.Game.Replay;

/// <summary>
/// What the swipe reader carries from one game into the next: whether a finger has ever been seen (the mouse
/// is then no longer read) and a press under way.
/// </summary>
public sealed class ReplaySwipe
{
    public bool touchDevice { get; set; }
    public bool mouseDown { get; set; }
    public int swipeDir { get; set; }
    public float downX { get; set; }
    public float downY { get; set; }
    public static ReplaySwipe From(PlayerInput p) => new()
    {
        touchDevice = p.touchDevice,
        mouseDown = p.mouseDown,
        swipeDir = (int)p.swipeDir,
        downX = p.mouseDownPos.X,
        downY = p.mouseDownPos.Y,
    };

    public void WriteTo(PlayerInput p)
    {
        p.touchDevice = touchDevice;
        p.mouseDown = mouseDown;
        p.swipeDir = (Player.Dir)swipeDir;
        p.mouseDownPos = new Vector3(downX, downY, 0);
    }
}
