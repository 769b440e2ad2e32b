/*
 * Draws a fixed picture and plays one short tone through the hosted-game interface, with no game
 * behind it. Start must run first: it keeps the host and builds the textures and the clip that
 * Tick and Draw then use without null checks. Tick advances a counter that times the tone and
 * stamps the logged key presses, while the picture stays the same from frame to frame.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plumtide.Desktop.Input;
using Plumtide.Desktop.Rendering;

namespace Plumtide.Desktop.Hosting;

/// <summary>Provisional calibration picture.</summary>
public sealed class TestCard : IHostedGame
{
    private Texture2D? checker;
    private Texture2D? white;
    private Texture2D? halfWhite;
    private HostContext? host;
    private long ticks;
    private Microsoft.Xna.Framework.Audio.SoundEffect? tone;

    public IViewFit ViewFit { get; } = new PortraitViewFit();

    public void Start(HostContext context)
    {
        host = context;
        checker = Make(context.Device, (x, y) => (x + y) % 2 == 0 ? (byte)255 : (byte)0, 255);
        white = Make(context.Device, (_, _) => 255, 255);
        halfWhite = Make(context.Device, (_, _) => 255, 128);
        // 44100 samples a second at two bytes each, times 3/10, gives 26460 bytes: 13230 mono
        // samples, or 0.3 seconds.
        var pcm = new byte[44100 * 2 * 3 / 10];
        for (int i = 0; i < pcm.Length / 2; i++)
        {
            // A 440 Hz sine peaking at 12000, well inside the 16-bit range, so the cast cannot
            // overflow. Sample 25 is 11999, stored low byte first as 0xDF, 0x2E.
            short v = (short)(Math.Sin(i * 2 * Math.PI * 440 / 44100) * 12000);
            pcm[2 * i] = (byte)v;
            pcm[2 * i + 1] = (byte)(v >> 8);
        }

        tone = context.Audio.CreateClip(pcm, 44100, 1);
    }

    private static Texture2D Make(GraphicsDevice device, Func<int, int, byte> grey, byte alpha)
    {
        var rgba = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                // Rows run from y = 0, four bytes a pixel: x = 1, y = 2 starts at byte 36.
                int i = (y * 4 + x) * 4;
                byte g = grey(x, y);
                rgba[i] = g;
                rgba[i + 1] = g;
                rgba[i + 2] = g;
                rgba[i + 3] = alpha;
            }

        return TextureUpload.FromStraightRgba(device, 4, 4, rgba);
    }

    public void Input(FrameInput input, ScreenLayout layout, WorldRenderer renderer)
    {
        foreach (var k in input.Keys)
            if (k.Down) host!.Log($"test-card: key down {k.Key} at tick {ticks}");
    }

    public void Tick()
    {
        ticks++;
        // Equality, not a threshold, so the tone plays once, on the fifth tick.
        if (ticks == 5)
        {
            host!.Audio.PlayOnce(tone, 1f);
            host.Log("test-card: tone");
        }
    }

    public void Frame(float deltaSeconds)
    {
    }

    public void AfterDraw()
    {
    }

    public bool WantsToQuit => false;

    public void Draw(WorldRenderer renderer, ScreenLayout layout)
    {
        var (_, vh) = ViewFit.ViewSize(layout.ScreenWidth, layout.ScreenHeight);
        var src = new Rectangle(0, 0, 4, 4);
        // The scale is screen pixels per view unit, taken from the height alone.
        renderer.Begin(layout, Vector2.Zero, layout.ScreenHeight / (float)vh, new Color(40, 90, 160));
        renderer.DrawWorldTiled(checker!, src, -24, -8, 48, 30, 4, 4, false, false, Color.White);
        renderer.DrawWorld(halfWhite!, src, -24, 30, 16, 16, false, false, Color.White);
        // Half opacity comes from the tint here, but from the texture's own alpha (128 of 255) in
        // the square to its left.
        renderer.DrawWorld(white!, src, 8, 30, 16, 16, false, false, Tint.Premultiplied(1, 1, 1, 0.5f));
        renderer.DrawWorld(white!, src, -8, -40, 16, 16, false, false, Tint.Premultiplied(1, 0.2f, 0.2f, 1));
    }

    public void Flush()
    {
    }

    /// <summary>
    /// Does nothing if Start never ran, as there is no host to log to.
    /// </summary>
    public void Quit() => host?.Log("quit");

    public void Dispose()
    {
        checker?.Dispose();
        white?.Dispose();
        halfWhite?.Dispose();
    }
}
