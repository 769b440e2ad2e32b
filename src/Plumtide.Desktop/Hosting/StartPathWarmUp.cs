using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Plumtide.Desktop.Audio;
using Plumtide.Desktop.Input;
using Plumtide.Desktop.Rendering;
using Plumtide.Desktop.Storage;
using Plumtide.Desktop.Windowing;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Storage;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// Compiles, on a thread of its own from the first line of <c>Main</c>, the code the start runs on the one
/// thread that also opens the window: the launcher, the window's construction and its first load, the engine's
/// logs and preference store, and the engine side of the window (its platform, the device, textures, effects,
/// input, the sound stream). That thread otherwise compiles it all itself, in between waits on the
/// display and the rasterizer that leave the other cores idle; here most of it is ready before it is called.
/// Types in the order the start reaches them, so the early ones are ready first. Only compiling, never calling.
/// </summary>
public static class StartPathWarmUp
{
    /// <summary>Starts it in the background; a run that ends sooner simply never uses what it compiled.</summary>
    public static void Start() =>
        new Thread(RunQuietly)
        {
            IsBackground = true,
            Name = "start warm-up",
        }.Start();

    private static void RunQuietly()
    {
        try
        {
            Run(() => false);
        }
        catch (Exception)
        {
            // Only time is lost: what is left is compiled where it is first called, as it would be without this.
        }
    }

    /// <summary>Compiles the start's types until <paramref name="stopping"/> says so; returns how many methods.</summary>
    public static int Run(Func<bool> stopping)
    {
        int compiled = 0;
        // The launch, before the window.
        compiled += FirstFrameWarmUp.Prepare(typeof(Launcher), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(XdgDirs), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(HostPaths), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(DataFolderLock), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(HostLog), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(EngineHost), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(X11ErrorTrap), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(VideoDriver), stopping);

        // The window's construction: MonoGame's platform and window, then ours.
        compiled += FirstFrameWarmUp.Prepare(typeof(global::Microsoft.Xna.Framework.Game), stopping);
        compiled += FirstFrameWarmUp.Prepare(Type.GetType("Microsoft.Xna.Framework.SdlGamePlatform, MonoGame.Framework"), stopping);
        compiled += FirstFrameWarmUp.Prepare(Type.GetType("Microsoft.Xna.Framework.SdlGameWindow, MonoGame.Framework"), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(GameWindow), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(GraphicsDeviceManager), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(WindowStateFile), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(WindowLimits), stopping);

        // The device and the window's first load.
        compiled += FirstFrameWarmUp.Prepare(typeof(GraphicsAdapter), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(PresentationParameters), stopping);
        compiled += FirstFrameWarmUp.Prepare(Type.GetType("MonoGame.OpenGL.GraphicsContext, MonoGame.Framework"), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(SdlMouseWatch), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(SdlWindowWatch), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(X11ConnectionWatch), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(Sdl), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(GlCalls), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(SoftwareBlockCopy), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(GlDrawableRefresh), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(Effect), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(EffectParameter), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(EffectParameterCollection), stopping);
        compiled += FirstFrameWarmUp.Prepare(Type.GetType("Microsoft.Xna.Framework.Graphics.Shader, MonoGame.Framework"), stopping);
        compiled += FirstFrameWarmUp.Prepare(Type.GetType("Microsoft.Xna.Framework.Graphics.ShaderProgramCache, MonoGame.Framework"), stopping);
        compiled += FirstFrameWarmUp.Prepare(Type.GetType("Microsoft.Xna.Framework.Graphics.ConstantBuffer, MonoGame.Framework"), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(AudioOutput), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(OutputAudioBackend), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(HostContext), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(Log), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(ConsoleLogSink), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(FileLogSink), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(JsonPreferenceStore), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(AtomicFile), stopping);

        // The first frame: the engine's input and textures (the frame's own code has a warm-up of its own).
        compiled += FirstFrameWarmUp.Prepare(typeof(Texture2D), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(Texture), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(TextureUpload), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(GamePad), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(Joystick), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(TouchPanel), stopping);
        compiled += FirstFrameWarmUp.Prepare(Type.GetType("Microsoft.Xna.Framework.Input.Touch.TouchPanelState, MonoGame.Framework"), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(StartupProfile), stopping);
        compiled += FirstFrameWarmUp.Prepare(typeof(DynamicSoundEffectInstance), stopping);
        return compiled;
    }
}
