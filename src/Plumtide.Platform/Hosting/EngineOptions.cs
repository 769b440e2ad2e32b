using Plumtide.Platform.Audio;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Storage;

namespace Plumtide.Platform.Hosting;

/// <summary>What a host hands the engine. Everything has a harmless default.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder holding Textures/, Audio/ and Animations/. Null: resources cannot be loaded.</summary>
    public string? AssetRoot { get; set; }

    /// <summary>
    /// A resource store the host made before the engine, so reading the assets could begin early; default: a
    /// new store over <see cref="AssetRoot"/>, which is then not read.
    /// </summary>
    public Plumtide.Platform.Resources.ResourceStore? Resources { get; set; }

    /// <summary>The preference store; default: in memory only.</summary>
    public IPreferenceStore? Prefs { get; set; }

    /// <summary>Sound output; default: silent.</summary>
    public IAudioBackend? Audio { get; set; }

    public IUrlOpener? UrlOpener { get; set; }

    public IClock? Clock { get; set; }

    public Log? Log { get; set; }

    /// <summary>Screen size in pixels until the host reports another.</summary>
    public int ScreenWidth { get; set; } = 600;

    public int ScreenHeight { get; set; } = 800;

    /// <summary>
    /// When false (the desktop), an exception in a component callback is logged and the game goes on; when true
    /// (tests), it propagates so a test fails where the fault is.
    /// </summary>
    public bool RethrowCallbackErrors { get; set; }

    /// <summary>
    /// The host ends the program when the game asks (<see cref="Engine.RequestQuit"/>): a desktop window, which
    /// the player must be able to leave from inside the game. False where the system closes the game itself.
    /// </summary>
    public bool CanQuit { get; set; }
}
