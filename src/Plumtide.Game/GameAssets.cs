using System.Collections.Immutable;
using Plumtide.Game.Play;
using Plumtide.Game.Scenes.Prefabs;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Resources;

namespace Plumtide.Game;

/// <summary>
/// Every sheet, animation and sound folder the game loads, read once: the title's before the first scene, the
/// rest in the background (<see cref="StartLoading"/>) or here all at once (<see cref="Preload"/>). The engine
/// keeps what it read, so the scenes pay nothing more; a missing or damaged file is found before a window full
/// of half-built screens, and named in one line.
/// </summary>
public static class GameAssets
{
    public static readonly ImmutableArray<string> Sheets =
    [
        Lib.SPRITES, Lib.POKER_RANKS, SpriteText.FONT_PATH, UiSprites.PATH, ValueStepper.LABEL_SHEET,
    ];

    public static readonly ImmutableArray<string> Controllers =
    [
        CoinPrefab.CONTROLLER, CardPrefab.CONTROLLER, SlotsInPrefab.CONTROLLER, SlotsOutPrefab.CONTROLLER,
        CollectPrefab.CONTROLLER, Transition.MASK_CONTROLLER,
    ];

    /// <summary>What the title screen shows and plays from its first frame (its music a little later).</summary>
    public static readonly ImmutableArray<string> TitleSheets = [Lib.SPRITES, UiSprites.PATH, SpriteText.FONT_PATH, Lib.POKER_RANKS];

    public static readonly ImmutableArray<string> TitleControllers = [Transition.MASK_CONTROLLER];

    /// <exception cref="GameAssetException">A file is missing, unreadable or not what it should be.</exception>
    public static void Preload(Engine engine)
    {
        foreach (var read in TitleReads()) read(engine.Resources);
        foreach (var read in LaterReads()) read(engine.Resources);
    }

    /// <summary>
    /// Starts reading everything into <paramref name="store"/> on a background thread, the title's part first.
    /// Its failures are <see cref="GameAssetException"/>s, raised on the thread that asks (see <see cref="AssetLoading"/>).
    /// </summary>
    public static AssetLoading StartLoading(ResourceStore store) => AssetLoading.Start(store, TitleReads(), LaterReads());

    private static List<Action<ResourceStore>> TitleReads()
    {
        var reads = new List<Action<ResourceStore>>();
        foreach (string sheet in TitleSheets) reads.Add(SheetRead(sheet));
        reads.Add(ClipsRead);
        foreach (string controller in TitleControllers) reads.Add(ControllerRead(controller));
        return reads;
    }

    private static List<Action<ResourceStore>> LaterReads()
    {
        var reads = new List<Action<ResourceStore>>
        {
            // The title's music, its samples unpacked here rather than on the tick that starts it. A missing
            // track only costs the music, so the player hears why in the log.
            store => TryRead(() => _ = store.LoadClip(MusicPlayer.FOLDER + MusicPlayer.TITLE).Samples),
        };
        foreach (string sheet in Sheets)
            if (!TitleSheets.Contains(sheet)) reads.Add(SheetRead(sheet));
        foreach (string controller in Controllers)
            if (!TitleControllers.Contains(controller)) reads.Add(ControllerRead(controller));
        return reads;
    }

    private static Action<ResourceStore> SheetRead(string sheet) => store => Load(() => store.LoadSheet(sheet), null);

    // The controller's own messages name it, not its file.
    private static Action<ResourceStore> ControllerRead(string controller) =>
        store => Load(() => store.LoadController(controller), Path.Combine(store.Root ?? "", controller + ".json"));

    private static void ClipsRead(ResourceStore store) => Load(() =>
    {
        if (store.LoadClips(Lib.AUDIO).Count == 0)
            throw new FileNotFoundException($"no sounds in {Path.Combine(store.Root ?? "", Lib.AUDIO)}");
    }, null);

    /// <summary>Read ahead where a failure is the game's own business (it says so when it asks).</summary>
    private static void TryRead(Action read)
    {
        try
        {
            read();
        }
        catch (Exception e) when (e is IOException or FormatException or InvalidDataException or UnauthorizedAccessException)
        {
        }
    }

    private static void Load(Action load, string? file)
    {
        try
        {
            load();
        }
        catch (Exception e) when (e is IOException or FormatException or InvalidDataException or UnauthorizedAccessException)
        {
            string message = file is null || e.Message.Contains(file, StringComparison.Ordinal) ? e.Message : $"{file}: {e.Message}";
            throw new GameAssetException(message, e);
        }
    }
}
