using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Plumtide.Desktop.Rendering;

/// <summary>
/// A maintainer's check that the one-pass frame is the two-pass frame: with the variable <see cref="VARIABLE"/>
/// naming a file, every frame at a whole zoom is drawn through the target, read back, drawn straight, read back
/// and compared pixel for pixel, and the file is kept up to date with what was compared and what differed.
/// Where the target's picture is scaled up on the processor, it is also copied up with the textured quad a GPU
/// would use, read back and compared, so the two copies are held together as well.
/// Slow (two or three read-backs a frame); it exists for the window test that holds the paths together.
/// </summary>
public sealed class DrawPathCheck(GraphicsDevice device, string report)
{
    public const string VARIABLE = "PLUMTIDE_DRAW_CHECK";

    private Color[] throughTarget = [];
    private Color[] straight = [];
    private Color[] quadCopy = [];
    private int copiedOnProcessor;
    private int copiesDiffered;
    private int frames;
    private int differed;
    private int worst;
    private int fellBack;
    private long scaledDraws;
    private long tintedDraws;
    private long flippedDraws;

    /// <summary>The check the environment asks for, or null.</summary>
    public static DrawPathCheck? FromEnvironment(GraphicsDevice device) =>
        Environment.GetEnvironmentVariable(VARIABLE) is { Length: > 0 } path ? new DrawPathCheck(device, path) : null;

    internal void Compare(WorldRenderer renderer, Color pillarbox)
    {
        var pp = device.PresentationParameters;
        int size = pp.BackBufferWidth * pp.BackBufferHeight;
        if (throughTarget.Length != size)
        {
            throughTarget = new Color[size];
            straight = new Color[size];
            quadCopy = new Color[size];
        }

        renderer.DrawThroughTarget(pillarbox);
        device.GetBackBufferData(throughTarget);
        if (renderer.CopiesOnProcessorFor is not null)
        {
            renderer.CopyTargetWithQuad(pillarbox);
            device.GetBackBufferData(quadCopy);
            copiedOnProcessor++;
            if (!throughTarget.AsSpan().SequenceEqual(quadCopy)) copiesDiffered++;
        }

        if (!renderer.DrawStraight(pillarbox))
        {
            // The target's picture stays on screen, as it would have without the check.
            renderer.DrawThroughTarget(pillarbox);
            fellBack++;
            Write();
            return;
        }

        device.GetBackBufferData(straight);
        int different = 0;
        for (int i = 0; i < size; i++)
            if (throughTarget[i] != straight[i]) different++;

        frames++;
        if (different > 0) differed++;
        worst = Math.Max(worst, different);
        foreach (ref readonly var c in renderer.Collected)
        {
            if (c.Destination.Width != c.Source.Width || c.Destination.Height != c.Source.Height) scaledDraws++;
            if (c.Tint != Color.White) tintedDraws++;
            if (c.Effects != SpriteEffects.None) flippedDraws++;
        }

        Write();
    }

    private void Write() => File.WriteAllText(report, string.Create(CultureInfo.InvariantCulture,
        $"compared {frames} frames, {differed} differed, worst {worst} pixels, {fellBack} drawn through the target; " +
        $"draws compared: {scaledDraws} stretched, {tintedDraws} tinted, {flippedDraws} flipped; " +
        $"{copiedOnProcessor} copied up on the processor, {copiesDiffered} of them unlike the quad's copy\n"));
}
