using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plumtide.Desktop.Input;
using Plumtide.Desktop.Rendering;

namespace Plumtide.Desktop.Hosting;

/// <summary>Provisional calibration picture.</summary>
public sealed class TestCard : IHostedGame
{
    private Texture2D? checker;
    private HostContext? host;
    private long ticks;

    public IViewFit ViewFit { get; } = new PortraitViewFit();

    public void Start(HostContext context)
    {
        host = context;
        var rgba = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                int i = (y * 4 + x) * 4;
                bool on = (x + y) % 2 == 0;
                rgba[i] = (byte)(on ? 255 : 0);
                rgba[i + 1] = (byte)(on ? 255 : 0);
                rgba[i + 2] = (byte)(on ? 255 : 0);
                rgba[i + 3] = 255;
            }

        checker = TextureUpload.FromStraightRgba(context.Device, 4, 4, rgba);
    }

    public void Input(FrameInput input, ScreenLayout layout, WorldRenderer renderer)
    {
        foreach (var k in input.Keys) host!.Log($"key {(k.Down ? "down" : "up")}: {k.Key} at tick {ticks}");
    }

    public void Tick() => ticks++;

    public void Frame()
    {
    }

    public void Draw(WorldRenderer renderer, ScreenLayout layout)
    {
        var (_, vh) = ViewFit.ViewSize(layout.ScreenWidth, layout.ScreenHeight);
        renderer.Begin(layout, Vector2.Zero, (float)vh / 2f, new Color(40, 90, 160));
        renderer.DrawTiled(checker!, new Rectangle(0, 0, 4, 4), Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(40, 40), Vector2.One, Color.White);
        renderer.Draw(checker!, new Rectangle(0, 0, 4, 4), new Vector2(30, 60), new Vector2(0.5f, 0.5f), new Vector2(3, 3), 0f, Tint.Premultiplied(1, 0.2f, 0.2f, 1));
    }

    public void Flush()
    {
    }

    public void Quit() => host?.Log("quit");

    public void Dispose() => checker?.Dispose();
}
