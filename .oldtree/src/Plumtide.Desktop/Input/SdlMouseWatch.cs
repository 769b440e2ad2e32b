using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Plumtide.Desktop.Windowing;
using Plumtide.Platform.Input;

namespace Plumtide.Desktop.Input;

/// <summary>
/// Feeds a <see cref="MouseEventQueue"/> from SDL's event watch: every mouse press, release and move as SDL
/// queues it, with the point where it happened. MonoGame only keeps the mouse's latest state, which a frame
/// reads once; a quick click falls between two reads and is lost, and under some X setups the position it
/// keeps stops following the pointer while a button is held.
///
/// The watch runs inside SDL_PumpEvents, on whichever thread pumps (MonoGame's loop). It is a static
/// unmanaged entry point, so there is no delegate for the collector to take away; the queue is reached
/// through a GC handle passed as SDL's user data, which also keeps the queue alive until
/// <see cref="Dispose"/> removes the watch. Mouse events that SDL makes up from a finger are skipped: the
/// finger reaches the game as a touch.
/// </summary>
public sealed unsafe class SdlMouseWatch : IDisposable
{
    private GCHandle handle;

    private SdlMouseWatch(MouseEventQueue queue)
    {
        handle = GCHandle.Alloc(queue);
        Sdl.AddEventWatch(&OnEvent, GCHandle.ToIntPtr(handle));
    }

    /// <summary>The watch, or null (and a log line) where SDL would not take one; the caller then polls.</summary>
    public static SdlMouseWatch? TryStart(MouseEventQueue queue, Action<string> log)
    {
        try
        {
            return new SdlMouseWatch(queue);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log($"input: no mouse events from SDL ({e.Message}); polling the mouse, so very short clicks may be missed");
            return null;
        }
    }

    public void Dispose()
    {
        if (!handle.IsAllocated) return;
        Sdl.DelEventWatch(&OnEvent, GCHandle.ToIntPtr(handle));
        handle.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        // Nothing may be thrown back into SDL; every path below is plain reads and a locked list add.
        if (GCHandle.FromIntPtr(userdata).Target is not MouseEventQueue queue) return 0;
        uint type = *(uint*)sdlEvent;
        switch (type)
        {
            case Sdl.MOUSEMOTION:
            {
                var motion = (Sdl.MouseMotionEvent*)sdlEvent;
                if (motion->Which != Sdl.TOUCH_MOUSEID) queue.Moved(motion->X, motion->Y);
                break;
            }

            case Sdl.MOUSEBUTTONDOWN:
            case Sdl.MOUSEBUTTONUP:
            {
                var press = (Sdl.MouseButtonEvent*)sdlEvent;
                if (press->Which == Sdl.TOUCH_MOUSEID || ButtonOf(press->Button) is not { } button) break;
                if (type == Sdl.MOUSEBUTTONDOWN) queue.ButtonDown(button, press->X, press->Y);
                else queue.ButtonUp(button, press->X, press->Y);
                break;
            }
        }

        return 0;
    }

    private static MouseButton? ButtonOf(byte sdlButton) => sdlButton switch
    {
        Sdl.BUTTON_LEFT => MouseButton.Left,
        Sdl.BUTTON_RIGHT => MouseButton.Right,
        Sdl.BUTTON_MIDDLE => MouseButton.Middle,
        _ => null,
    };
}
