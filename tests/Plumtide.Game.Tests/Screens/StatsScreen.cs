/*
 * Walks from an already booted title to the statistics page by keys and returns its StatsUI,
 * turning on to the replays page when asked. For that case it first registers a shelf with two
 * fixed recordings, so the page has something to list.
 */
using Plumtide.Game.Stats;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Screens;

/// <summary>The statistics page reached from the title by keys, optionally on its replays page with a shelf of two.</summary>
public static class StatsScreen
{
    public static StatsUI OpenByKeys(GameHarness game, bool replays = false)
    {
        var shelf = new ShelfOfTwo();
        if (replays)
        {
            // The shelf is registered before the page opens, so that it is there when the page is
            // built.
            game.Engine.Services.Add<IReplayShelf>(shelf);
        }

        // The title must have finished opening before keys are sent.
        game.RunUntil(() => Transition.Of(game.Engine)!.state == Transition.State.IDLE, 300, "the title to open");
        KeyWalk.FocusByKeys(game, "stats");
        game.TapKey(Key.Enter, stepsAfter: 2);
        game.RunUntil(() => game.SceneName == "Stats" && Transition.Of(game.Engine)!.state == Transition.State.IDLE, 600, "the statistics page");
        game.Step();
        StatsUI ui = game.Require<StatsUI>();
        while (replays && ui.page != StatsPages.REPLAYS)
        {
            ui.moreButton!.Click();
            game.Step();
        }

        return ui;
    }

    /// <summary>Two recordings to list; remembers the one asked to be watched.</summary>
    public sealed class ShelfOfTwo : IReplayShelf
    {
        public ReplayShelfEntry? watched;

        /// <summary>
        /// Asking for more than two entries gives both, best score first; zero gives an empty list.
        /// </summary>
        public IReadOnlyList<ReplayShelfEntry> Best(int count) => new[]
        {
            new ReplayShelfEntry(1234, new DateOnly(2026, 12, 24), "replays/a.replay"),
            new ReplayShelfEntry(880, new DateOnly(2026, 12, 20), "replays/b.replay"),
        }.Take(count).ToList();

        public void Watch(ReplayShelfEntry entry) => watched = entry;
    }
}
