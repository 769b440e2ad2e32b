namespace Plumtide.Desktop.Rendering;

/// <summary>
/// Shows the target's picture in the window without a pass of the rasterizer over every window pixel, for
/// where the only OpenGL is a software rasterizer. There, copying the picture up with a textured quad runs
/// its pixel program for each of the window's pixels (464,000 of them in the default window at 4 pixels
/// per art pixel), the largest cost of a frame on the title. Instead the picture is read back, one pixel per
/// art pixel, scaled up into blocks by <see cref="BlockScale"/> a band of rows at a time, written into a
/// texture of the shown size, and copied into the window by a framebuffer copy that the rasterizer does as a
/// plain memory copy.
///
/// Only the rows the frame repainted are read, scaled and written again; the whole picture is copied into
/// the window every time, since the window's back buffer need not keep anything between frames. On a GPU
/// the read-back would stall the pipeline, so <see cref="TryCreate"/> gives nothing there and the quad stays.
/// Every GL binding and switch this changes is put back, since MonoGame keeps its own record of them.
/// </summary>
public sealed unsafe class SoftwareBlockCopy : IDisposable
{
    private readonly GlCalls gl;
    private uint texture;
    private uint framebuffer;
    /// <summary>The most window pixels scaled and written in one go; a band of rows this size is kept.</summary>
    private const int BAND_PIXELS = 256 * 1024;

    private uint[] picture = [];
    private uint[] band = [];

    // The target size and zoom the texture and buffers are made for; zero before they are made.
    private int heldWidth, heldHeight, heldZoom;

    // Whether the texture holds the target's picture as the last frame left it, so only repainted rows need taking.
    private bool holdsPicture;

    private SoftwareBlockCopy(GlCalls gl) => this.gl = gl;

    /// <summary>The renderer's name, as the driver gave it.</summary>
    public string Renderer { get; private init; } = "";

    /// <summary>Whether a driver by that name paints on the processor.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    /// <summary>The copy for the current context, or null where it has a GPU or lacks a call it needs.</summary>
    internal static SoftwareBlockCopy? TryCreate()
    {
        var gl = GlCalls.OfCurrentContext();
        if (gl is null) return null;
        string renderer = gl.Renderer;
        return IsSoftware(renderer) ? new SoftwareBlockCopy(gl) { Renderer = renderer } : null;
    }

    /// <summary>
    /// Takes the rows [<paramref name="top"/>, <paramref name="bottom"/>) of the picture from the target, which must
    /// be the bound framebuffer, into the scaled texture; every row when the texture holds another picture.
    /// </summary>
    internal bool TakeRows(PicturePlacement p, int top, int bottom)
    {
        int zoom = (int)p.Zoom;
        int width = p.TargetWidth, height = p.TargetHeight;
        if ((heldWidth != width || heldHeight != height || heldZoom != zoom) && !Resize(width, height, zoom)) return false;
        if (!holdsPicture)
        {
            top = 0;
            bottom = height;
        }

        top = Math.Clamp(top, 0, height);
        bottom = Math.Clamp(bottom, top, height);
        if (top == bottom) return true;

        int rows = bottom - top;
        int wide = width * zoom;
        int packAlignment = gl.GetInteger(GlCalls.PACK_ALIGNMENT);
        int unpackAlignment = gl.GetInteger(GlCalls.UNPACK_ALIGNMENT);
        int boundTexture = gl.GetInteger(GlCalls.TEXTURE_BINDING_2D);
        gl.PixelStorei(GlCalls.PACK_ALIGNMENT, 4);
        gl.PixelStorei(GlCalls.UNPACK_ALIGNMENT, 4);
        // The target's first row in memory is the picture's top, as MonoGame draws into it.
        fixed (uint* from = &picture[top * width])
            gl.ReadPixels(0, top, width, rows, GlCalls.BGRA, GlCalls.UNSIGNED_BYTE, from);
        // Scaled a band of rows at a time, so no copy of the whole scaled picture is kept beside the texture.
        int bandRows = band.Length / (wide * zoom);
        gl.BindTexture(GlCalls.TEXTURE_2D, texture);
        for (int y = top; y < bottom; y += bandRows)
        {
            int count = Math.Min(bandRows, bottom - y);
            BlockScale.Rows(picture.AsSpan(y * width, count * width), width, zoom, 0, count, band);
            fixed (uint* from = band)
                gl.TexSubImage2D(GlCalls.TEXTURE_2D, 0, 0, y * zoom, wide, count * zoom, GlCalls.BGRA, GlCalls.UNSIGNED_BYTE, from);
        }

        gl.BindTexture(GlCalls.TEXTURE_2D, (uint)boundTexture);
        gl.PixelStorei(GlCalls.PACK_ALIGNMENT, packAlignment);
        gl.PixelStorei(GlCalls.UNPACK_ALIGNMENT, unpackAlignment);
        holdsPicture = true;
        return true;
    }

    /// <summary>
    /// Copies the scaled picture into the window's back buffer, which must be the bound framebuffer, at the
    /// placement's place; <paramref name="windowHeight"/> is the back buffer's height.
    /// </summary>
    internal void Show(PicturePlacement p, int windowHeight)
    {
        int wide = heldWidth * heldZoom, tall = heldHeight * heldZoom;
        bool scissor = gl.IsEnabled(GlCalls.SCISSOR_TEST) != 0;
        int read = gl.GetInteger(GlCalls.READ_FRAMEBUFFER_BINDING);
        if (scissor) gl.Disable(GlCalls.SCISSOR_TEST);
        gl.BindFramebuffer(GlCalls.READ_FRAMEBUFFER, framebuffer);
        // The texture's first row is the picture's top, and the window's rows count up from its bottom: the
        // copy turns the picture over, which the rasterizer then does as a plain copy of rows.
        int bottom = windowHeight - p.Top - tall;
        gl.BlitFramebuffer(0, 0, wide, tall, p.Left, bottom + tall, p.Left + wide, bottom, GlCalls.COLOR_BUFFER_BIT, GlCalls.NEAREST);
        gl.BindFramebuffer(GlCalls.READ_FRAMEBUFFER, (uint)read);
        if (scissor) gl.Enable(GlCalls.SCISSOR_TEST);
    }

    /// <summary>The target was painted without this copy seeing it: the next frame takes every row.</summary>
    internal void Forget() => holdsPicture = false;

    /// <summary>True once the driver refused the texture or its framebuffer; the quad copies from then on.</summary>
    public bool Broken { get; private set; }

    private bool Resize(int width, int height, int zoom)
    {
        heldWidth = heldHeight = heldZoom = 0;
        holdsPicture = false;
        if (Broken) return false;
        // Errors MonoGame left unread are not this copy's.
        for (int i = 0; i < 16 && gl.GetError() != GlCalls.NO_ERROR; i++)
        {
        }

        int wide = width * zoom, tall = height * zoom;
        picture = new uint[width * height];
        band = new uint[Math.Max(1, BAND_PIXELS / (wide * zoom)) * wide * zoom];
        int boundTexture = gl.GetInteger(GlCalls.TEXTURE_BINDING_2D);
        int read = gl.GetInteger(GlCalls.READ_FRAMEBUFFER_BINDING);
        if (texture == 0)
        {
            uint t, f;
            gl.GenTextures(1, &t);
            gl.GenFramebuffers(1, &f);
            texture = t;
            framebuffer = f;
        }

        gl.BindTexture(GlCalls.TEXTURE_2D, texture);
        gl.TexParameteri(GlCalls.TEXTURE_2D, GlCalls.TEXTURE_MIN_FILTER, GlCalls.NEAREST);
        gl.TexParameteri(GlCalls.TEXTURE_2D, GlCalls.TEXTURE_MAG_FILTER, GlCalls.NEAREST);
        gl.TexParameteri(GlCalls.TEXTURE_2D, GlCalls.TEXTURE_MAX_LEVEL, 0);
        // An unsized format with pixels in the window's byte order gets storage in that order, so writing rows
        // and copying them into the window are both plain copies.
        gl.TexImage2D(GlCalls.TEXTURE_2D, 0, GlCalls.RGBA, wide, tall, 0, GlCalls.BGRA, GlCalls.UNSIGNED_BYTE, null);
        gl.BindTexture(GlCalls.TEXTURE_2D, (uint)boundTexture);
        gl.BindFramebuffer(GlCalls.READ_FRAMEBUFFER, framebuffer);
        gl.FramebufferTexture2D(GlCalls.READ_FRAMEBUFFER, GlCalls.COLOR_ATTACHMENT0, GlCalls.TEXTURE_2D, texture, 0);
        bool complete = gl.CheckFramebufferStatus(GlCalls.READ_FRAMEBUFFER) == GlCalls.FRAMEBUFFER_COMPLETE;
        gl.BindFramebuffer(GlCalls.READ_FRAMEBUFFER, (uint)read);
        if (gl.GetError() != GlCalls.NO_ERROR || !complete)
        {
            Broken = true;
            picture = band = [];
            return false;
        }

        (heldWidth, heldHeight, heldZoom) = (width, height, zoom);
        return true;
    }

    public void Dispose()
    {
        if (texture == 0) return;
        uint t = texture, f = framebuffer;
        gl.DeleteFramebuffers(1, &f);
        gl.DeleteTextures(1, &t);
        texture = framebuffer = 0;
    }
}
