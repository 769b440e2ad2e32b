using System.Collections.Immutable;
using Plumtide.Game.Play;
using Plumtide.Game.Scenes.Prefabs;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Hosting;

namespace Plumtide.Game;

/// <summary>
/// Every sheet, animation and sound folder the game loads, read once before the first scene. The engine keeps
/// what it read, so the scenes pay nothing more; a missing or damaged file is found here, before a window full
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

    /// <exception cref="GameAssetException">A file is missing, unreadable or not what it should be.</exception>
    public static void Preload(Engine engine)
    {
        string root = engine.Resources.Root ?? "";
        foreach (string sheet in Sheets) Load(() => engine.Resources.LoadSheet(sheet), null);
        // The controller's own messages name it, not its file.
        foreach (string controller in Controllers)
            Load(() => engine.Resources.LoadController(controller), Path.Combine(root, controller + ".json"));
        Load(() =>
        {
            if (engine.Resources.LoadClips(Lib.AUDIO).Count == 0)
                throw new FileNotFoundException($"no sounds in {Path.Combine(root, Lib.AUDIO)}");
        }, null);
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
