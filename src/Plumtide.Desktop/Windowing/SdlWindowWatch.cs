using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Plumtide.Desktop.Windowing;

/// <summary>
/// Tells the loop when the window may have lost its picture. The loop draws only frames that differ from the
/// last, so a window uncovered, shown again or resized must be told to draw anyway; MonoGame passes no such
/// event on, so it is taken from SDL's event watch (see <see cref="Input.SdlMouseWatch"/> for how the watch
/// and its GC handle live). Every window event counts: they are rare, and one extra frame costs little.
/// </summary>
public sealed unsafe class SdlWindowWatch : IDisposable
{
    private GCHandle handle;

    private SdlWindowWatch(Action changed)
    {
        handle = GCHandle.Alloc(changed);
        Sdl.AddEventWatch(&OnEvent, GCHandle.ToIntPtr(handle));
    }

    /// <summary>The watch, or null (and a log line) where SDL would not take one.</summary>
    public static SdlWindowWatch? TryStart(Action changed, Action<string> log)
    {
        try
        {
            return new SdlWindowWatch(changed);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log($"window: no window events from SDL ({e.Message}); a covered window may show a stale picture until the game changes it");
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
        // Nothing may be thrown back into SDL: the callback only sets a flag.
        if (*(uint*)sdlEvent == Sdl.WINDOWEVENT && GCHandle.FromIntPtr(userdata).Target is Action changed) changed();
        return 0;
    }
}
