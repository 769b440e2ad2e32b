/*
 * Binds a small set of OpenGL entry points at run time as unmanaged function pointers, next to the
 * constants passed to them. OfCurrentContext is the way in: it hands SDL's lookup to the private
 * constructor, which fills each pointer by name, and Complete then decides whether the instance is
 * given out. A caller holding an instance therefore has every pointer set. The context must be
 * current before the lookup, and the pointers should be looked up again if it is replaced. A
 * failed GL call throws nothing in C#; it shows only through GetError.
 */
using System.Runtime.InteropServices;
using Plumtide.Desktop.Windowing;

namespace Plumtide.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls MonoGame does not offer, taken from the current context through SDL: reading a
/// framebuffer back, a texture of our own and its framebuffer, and the plain framebuffer copy. Only
/// <see cref="SoftwareBlockCopy"/> uses them, on the thread that draws, and it puts back every binding and
/// switch it changes, since MonoGame keeps its own record of them.
/// </summary>
internal sealed unsafe class GlCalls
{
    internal const int TEXTURE_2D = 0x0DE1;
    internal const int TEXTURE_BINDING_2D = 0x8069;
    internal const int TEXTURE_MIN_FILTER = 0x2801;
    internal const int TEXTURE_MAG_FILTER = 0x2800;
    internal const int TEXTURE_MAX_LEVEL = 0x813D;
    internal const int NEAREST = 0x2600;
    internal const int RGBA = 0x1908;
    internal const int BGRA = 0x80E1;
    internal const int UNSIGNED_BYTE = 0x1401;
    /// <summary>
    /// Rows in client memory are padded to a multiple of this alignment, PACK for reads and UNPACK
    /// for uploads. Three RGBA byte pixels take 12 bytes: unpadded at alignment 4, but 16 at
    /// alignment 8.
    /// </summary>
    internal const int PACK_ALIGNMENT = 0x0D05;
    internal const int UNPACK_ALIGNMENT = 0x0CF5;
    internal const int SCISSOR_TEST = 0x0C11;
    internal const int READ_FRAMEBUFFER = 0x8CA8;
    internal const int DRAW_FRAMEBUFFER = 0x8CA9;
    /// <summary>
    /// The two BINDING names are for queries through GetInteger, to learn what is bound before
    /// changing it; BindFramebuffer takes the two targets above instead.
    /// </summary>
    internal const int READ_FRAMEBUFFER_BINDING = 0x8CAA;
    internal const int DRAW_FRAMEBUFFER_BINDING = 0x8CA6;
    internal const int COLOR_ATTACHMENT0 = 0x8CE0;
    internal const int FRAMEBUFFER_COMPLETE = 0x8CD5;
    internal const int COLOR_BUFFER_BIT = 0x4000;
    internal const int RENDERER = 0x1F01;
    internal const int NO_ERROR = 0;

    /// <summary>
    /// Each signature must match the native function in argument count, order and width, and the
    /// cast in the constructor must agree with it. The compiler cannot check either against the
    /// driver, and a mismatch corrupts the call instead of throwing.
    /// </summary>
    internal readonly delegate* unmanaged<int, byte*> GetString;
    internal readonly delegate* unmanaged<int> GetError;
    internal readonly delegate* unmanaged<int, int*, void> GetIntegerv;
    /// <summary>
    /// GL's boolean is one byte, hence byte and not bool: compare the result with 0.
    /// </summary>
    internal readonly delegate* unmanaged<int, byte> IsEnabled;
    internal readonly delegate* unmanaged<int, void> Enable;
    internal readonly delegate* unmanaged<int, void> Disable;
    internal readonly delegate* unmanaged<int, int, void> PixelStorei;
    internal readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> ReadPixels;
    internal readonly delegate* unmanaged<int, uint*, void> GenTextures;
    internal readonly delegate* unmanaged<int, uint*, void> DeleteTextures;
    internal readonly delegate* unmanaged<int, uint, void> BindTexture;
    internal readonly delegate* unmanaged<int, int, int, void> TexParameteri;
    internal readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D;
    internal readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImage2D;
    internal readonly delegate* unmanaged<int, uint*, void> GenFramebuffers;
    internal readonly delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    internal readonly delegate* unmanaged<int, uint, void> BindFramebuffer;
    internal readonly delegate* unmanaged<int, int, int, uint, int, void> FramebufferTexture2D;
    internal readonly delegate* unmanaged<int, int> CheckFramebufferStatus;
    internal readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;

    /// <summary>
    /// A name the lookup cannot find leaves a null pointer here without throwing, so the instance
    /// is not usable until Complete has been checked.
    /// </summary>
    private GlCalls(Func<string, IntPtr> find)
    {
        GetString = (delegate* unmanaged<int, byte*>)find("glGetString");
        GetError = (delegate* unmanaged<int>)find("glGetError");
        GetIntegerv = (delegate* unmanaged<int, int*, void>)find("glGetIntegerv");
        IsEnabled = (delegate* unmanaged<int, byte>)find("glIsEnabled");
        Enable = (delegate* unmanaged<int, void>)find("glEnable");
        Disable = (delegate* unmanaged<int, void>)find("glDisable");
        PixelStorei = (delegate* unmanaged<int, int, void>)find("glPixelStorei");
        ReadPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)find("glReadPixels");
        GenTextures = (delegate* unmanaged<int, uint*, void>)find("glGenTextures");
        DeleteTextures = (delegate* unmanaged<int, uint*, void>)find("glDeleteTextures");
        BindTexture = (delegate* unmanaged<int, uint, void>)find("glBindTexture");
        TexParameteri = (delegate* unmanaged<int, int, int, void>)find("glTexParameteri");
        TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)find("glTexImage2D");
        TexSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)find("glTexSubImage2D");
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glGenFramebuffers");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteFramebuffers");
        BindFramebuffer = (delegate* unmanaged<int, uint, void>)find("glBindFramebuffer");
        FramebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)find("glFramebufferTexture2D");
        CheckFramebufferStatus = (delegate* unmanaged<int, int>)find("glCheckFramebufferStatus");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)find("glBlitFramebuffer");
    }

    /// <summary>
    /// Calling a null function pointer brings the process down rather than raising an exception to
    /// handle, so a new pointer field must be added to this test too.
    /// </summary>
    private bool Complete =>
        GetString != null && GetError != null && GetIntegerv != null && IsEnabled != null && Enable != null &&
        Disable != null && PixelStorei != null && ReadPixels != null && GenTextures != null && DeleteTextures != null &&
        BindTexture != null && TexParameteri != null && TexImage2D != null && TexSubImage2D != null &&
        GenFramebuffers != null && DeleteFramebuffers != null && BindFramebuffer != null &&
        FramebufferTexture2D != null && CheckFramebufferStatus != null && BlitFramebuffer != null;

    /// <summary>The calls of the context current on this thread, or null where SDL or any one of them is missing.</summary>
    internal static GlCalls? OfCurrentContext()
    {
        try
        {
            var calls = new GlCalls(Sdl.GlGetProcAddress);
            return calls.Complete ? calls : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Reached when the SDL library cannot be loaded or lacks the lookup export; any other
            // exception goes on to the caller.
            return null;
        }
    }

    /// <summary>The renderer's name as the driver gives it ("llvmpipe (LLVM 15.0.6, 256 bits)"), or "".</summary>
    internal string Renderer => Marshal.PtrToStringUTF8((IntPtr)GetString(RENDERER)) ?? "";

    /// <summary>
    /// Only for names that yield a single integer: the driver writes straight into the one local,
    /// and a name with four values, such as the viewport, would write past it. Bindings come back
    /// as int, while the bind calls take uint, so restoring one needs a cast.
    /// </summary>
    internal int GetInteger(int name)
    {
        int value;
        GetIntegerv(name, &value);
        return value;
    }
}
