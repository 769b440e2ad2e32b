using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Plumtide.Desktop.Input;
using Plumtide.Desktop.Loop;
using Plumtide.Desktop.Rendering;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// Compiles the window's own frame code ahead of the first frame: its update, input and loop bookkeeping, and
/// the draw path (the sprite batch, the device's state changes, the renderer). The first frame otherwise
/// compiles all of it on the one thread that must also wait for the rasterizer to build its shaders; here it
/// happens on another core while the window opens. Only compiling, never calling: nothing touches a device.
/// </summary>
public static class FirstFrameWarmUp
{
    private const BindingFlags DECLARED = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public |
                                          BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    internal const DynamicallyAccessedMemberTypes CODE = DynamicallyAccessedMemberTypes.PublicMethods |
        DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicConstructors |
        DynamicallyAccessedMemberTypes.NonPublicConstructors;

    /// <summary>
    /// Compiles every plain (non-generic, bodied) method of the types a frame runs through, ours and the
    /// engine's; returns how many.
    /// </summary>
    public static int Run(Func<bool> stopping)
    {
        int compiled = 0;
        compiled += Prepare(typeof(DesktopGame), stopping);
        compiled += Prepare(typeof(FrameInput), stopping);
        compiled += Prepare(typeof(MousePoller), stopping);
        compiled += Prepare(typeof(KeyEventQueue), stopping);
        compiled += Prepare(typeof(MouseEventQueue), stopping);
        compiled += Prepare(typeof(TickPacer), stopping);
        compiled += Prepare(typeof(TickAccumulator), stopping);
        compiled += Prepare(typeof(LoopLedger), stopping);
        compiled += Prepare(typeof(WorldRenderer), stopping);
        compiled += Prepare(typeof(BlockScale), stopping);
        compiled += Prepare(typeof(FrameDraws), stopping);
        compiled += Prepare(typeof(ScaledSpriteCache), stopping);
        compiled += Prepare(typeof(SpriteBatch), stopping);
        compiled += Prepare(typeof(GraphicsDevice), stopping);
        compiled += Prepare(typeof(RenderTarget2D), stopping);
        compiled += Prepare(Type.GetType("Microsoft.Xna.Framework.Graphics.SpriteBatcher, MonoGame.Framework"), stopping);
        compiled += Prepare(Type.GetType("Microsoft.Xna.Framework.Graphics.SpriteBatchItem, MonoGame.Framework"), stopping);
        compiled += Prepare(Type.GetType("Microsoft.Xna.Framework.Graphics.SpriteEffect, MonoGame.Framework"), stopping);
        return compiled;
    }

    /// <summary>Compiles every plain method and constructor <paramref name="type"/> declares; returns how many.</summary>
    internal static int Prepare([DynamicallyAccessedMembers(CODE)] Type? type, Func<bool> stopping)
    {
        if (type is null) return 0;
        int compiled = 0;
        foreach (var method in type.GetMethods(DECLARED).Cast<MethodBase>().Concat(type.GetConstructors(DECLARED)))
        {
            if (stopping()) return compiled;
            if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0 ||
                (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                compiled++;
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException)
            {
                // One the runtime will not compile ahead is compiled when first called, as before.
            }
        }

        return compiled;
    }
}
