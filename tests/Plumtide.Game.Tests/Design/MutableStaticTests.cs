using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using Match3;

namespace Plumtide.Game.Tests.Design;

/// <summary>
/// No state shared by every game in the process: the rules have none but the shared generator's, and the
/// game has none beyond the list below, which may only shrink. A new offender fails, and so does a listed
/// one that is gone (strike its line), so the list always says what is left to move.
/// </summary>
public class MutableStaticTests
{
    /// <summary>The rules' only process-wide state: one generator sequence that rules and effects draw from in turn.</summary>
    private const string RulesAllowed = """
        XorRandom.r: the shared generator's state; every draw in the process advances one sequence
        XorRandom.seed: the seed of that one sequence, as its Init stored it
        """;

    /// <summary>What the game still keeps process-wide, one "Type.member: reason" a line.</summary>
    private const string GameAllowed = """
        AnimManager.damping: not yet moved
        AnimManager.gravity: not yet moved
        AnimManager.rngFactory: not yet moved
        AutoPlayer.Arrows: table, not yet read-only
        AutoPlayer.Letters: table, not yet read-only
        BackgroundSquares.SIZE: not yet moved
        CamCtrl.BOARD_SIZE: not yet moved
        CamCtrl.HALF_HEIGHT: not yet moved
        CamCtrl.HALF_WIDTH: not yet moved
        CamCtrl.HEIGHT: not yet moved
        CamCtrl.ROOT_SIZE: not yet moved
        CamCtrl.SIZE: not yet moved
        CamCtrl.WIDTH: not yet moved
        CamCtrl.corners: not yet moved
        CoinGfx.animatedID: table, not yet read-only
        Dialog.dialog: not yet moved
        Dialog.open: not yet moved
        EditorBrushes.ADD_ONS: table, not yet read-only
        EditorBrushes.ALL: table, not yet read-only
        EditorBrushes.ATTRIBUTES: table, not yet read-only
        EditorBrushes.PIECES: table, not yet read-only
        EditorSession.brush: not yet moved
        EditorSession.bundleIndex: not yet moved
        EditorSession.cursor: not yet moved
        EditorSession.edited: not yet moved
        EditorSession.folder: not yet moved
        EditorSession.page: not yet moved
        EditorSession.piece: not yet moved
        GameAssets.Controllers: table, not yet read-only
        GameAssets.Sheets: table, not yet read-only
        GameOverUI.bestScore: not yet moved
        GameOverUI.newBest: not yet moved
        GameOverUI.score: not yet moved
        Gfx.level: not yet moved
        GoalsPage.FLAGS: table, not yet read-only
        HandGfx.cheevoSubmitted: not yet moved
        HandGfx.gemFlush: not yet moved
        HandGfx.rankToCoins: table, not yet read-only
        Level.customLaunch: not yet moved
        Level.customReturnScene: not yet moved
        Level.fixedSeed: not yet moved
        Level.inst: not yet moved
        Level.seededForRun: not yet moved
        Lib.CardTable: table, not yet read-only
        Lib.RankOrder: table, not yet read-only
        Lib.audioLookup: not yet moved
        Lib.cardSpriteLookup: not yet moved
        Lib.inst: not yet moved
        Lib.loaded: not yet moved
        Lib.pieceSpriteLookup: not yet moved
        Lib.pokerRankLookup: not yet moved
        Lib.spriteLookup: not yet moved
        Lib.sprites: not yet moved
        LocalServicesScreen.CloseKeys: table, not yet read-only
        LocalServicesScreen.Months: table, not yet read-only
        LocalServicesScreen.closedFrame: not yet moved
        LocalServicesScreen.closedIn: not yet moved
        LocalServicesScreen.current: not yet moved
        LoginButton.inst: not yet moved
        MainScene.launchState: not yet moved
        MainUI.inst: not yet moved
        MainUI.screenshotCount: not yet moved
        PlayerControl.CursorKeys: table, not yet read-only
        PlayerControl.IjklKeys: table, not yet read-only
        PlayerControl.WasdKeys: table, not yet read-only
        PlayerControl.inputTypes: not yet moved
        PlayerControl.inputs: not yet moved
        PlayerControl.mouseDown: not yet moved
        PlayerControl.mouseDownPos: not yet moved
        PlayerControl.mousePos: not yet moved
        PlayerControl.mouseV: not yet moved
        PlayerControl.swipeDir: not yet moved
        PlayerControl.total: not yet moved
        PlayerControl.touchDevice: not yet moved
        RandomPlayer.Menu: table, not yet read-only
        RandomPlayer.Moves: table, not yet read-only
        RandomPlayer.Rare: table, not yet read-only
        ServiceCtrl.APPLE_CHEEVOS: table, not yet read-only
        ServiceCtrl.CHEEVOS: table, not yet read-only
        ServiceCtrl.GOOGLE_CHEEVOS: table, not yet read-only
        ServiceCtrl.achievements: not yet moved
        ServiceCtrl.afterKeptSent: not yet moved
        ServiceCtrl.inst: not yet moved
        ServiceCtrl.pending: not yet moved
        ServiceCtrl.platform: not yet moved
        ServiceCtrl.platformFactory: not yet moved
        ServiceCtrl.sendingKept: not yet moved
        ServiceSettings.current: not yet moved
        SoundManager.channels: not yet moved
        SoundManager.queue: not yet moved
        SoundManager.reservedChannels: not yet moved
        SoundManager.sceneObject: not yet moved
        SoundManager.sfxOn: not yet moved
        SoundManager.unknownNames: not yet moved
        SpriteText.characters: not yet moved
        SpriteText.defaultScale: not yet moved
        SpriteText.initialised: not yet moved
        SpriteText.sprites: not yet moved
        Transition.inst: not yet moved
        TutorialLaunch.before: not yet moved
        TutorialLaunch.pending: not yet moved
        ValueStepper.LABEL_KEYS: table, not yet read-only
        ValueStepper.initialised: not yet moved
        ValueStepper.labels: not yet moved
        ValueStepper.numbers: not yet moved
        """;

    [Fact]
    public void The_rules_keep_no_state_of_their_own_in_statics_but_the_shared_generator()
    {
        AssertOnlyListed(typeof(Board).Assembly, RulesAllowed);
    }

    [Fact]
    public void The_game_adds_no_state_in_statics_and_its_list_of_old_ones_only_shrinks()
    {
        AssertOnlyListed(typeof(GameEntry).Assembly, GameAllowed);
    }

    private static void AssertOnlyListed(Assembly assembly, string allowed)
    {
        List<string> keys = allowed.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).Select(MutableStaticScan.Key).ToList();
        Assert.Equal(keys.Distinct().Count(), keys.Count);

        IReadOnlyList<string> found = MutableStaticScan.Offenders(assembly);
        List<string> added = found.Where(f => !keys.Contains(MutableStaticScan.Key(f))).ToList();
        List<string> gone = keys.Where(k => !found.Any(f => MutableStaticScan.Key(f) == k)).ToList();
        Assert.True(added.Count == 0, "state shared by every game in the process (give it to the game's context, or make it read-only):\n" + string.Join("\n", added));
        Assert.True(gone.Count == 0, "no longer shared, strike from the list:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void The_scan_tells_what_can_change_from_what_cannot()
    {
        Assert.Equal(
            new[]
            {
                "MutableStaticTests.Sample.Counter: assignable",
                "MutableStaticTests.Sample.Items: holds a changeable List",
                "MutableStaticTests.Sample.Nested.Flag: assignable",
                "MutableStaticTests.Sample.Numbers: holds a changeable array",
                "MutableStaticTests.Sample.Renamed: holds a changeable Dictionary behind IReadOnlyDictionary",
                "MutableStaticTests.Sample.Settable: assignable",
                "MutableStaticTests.Sample.Changed: assignable",
            }.Order(StringComparer.Ordinal),
            // The nested types include the one the compiler made for the lambdas, whose cache is left out.
            MutableStaticScan.Offenders(typeof(Sample).GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).Append(typeof(Sample))));
    }

    private static class Sample
    {
        public const int Limit = 3;
        public static readonly int Fixed = 4;
        public static readonly string Name = "sample";
        public static readonly ImmutableArray<int> Frozen = ImmutableArray.Create(1, 2);
        public static readonly IReadOnlyList<int> View = ImmutableArray.Create(1, 2);
        public static readonly IReadOnlyDictionary<int, int> Table = new Dictionary<int, int> { [1] = 2 }.ToFrozenDictionary();
        public static readonly Func<int, int> Twice = x => 2 * x;

        public static int Counter = 1;
        public static readonly List<int> Items = new();
        public static readonly int[] Numbers = { 1, 2 };
        public static readonly IReadOnlyDictionary<int, int> Renamed = new Dictionary<int, int> { [1] = 2 };

        public static int Settable { get; set; }

        public static int ReadOnly { get; } = 5;

        public static event Action? Changed;

        public static void Raise() => Changed?.Invoke();

        /// <summary>The compiler caches this lambda in an assignable static of a type it makes.</summary>
        public static int Doubled(IEnumerable<int> xs) => xs.Select(x => 2 * x).Sum();

        public static class Nested
        {
            public static bool Flag = true;
        }
    }
}
