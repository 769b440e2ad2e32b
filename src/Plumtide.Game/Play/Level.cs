using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play.Guide;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Ui;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Play;

/// <summary>
/// The play scene's controller: owns one game (the boards, the definition they came from, the scheduler,
/// the cell and piece graphics, the player controls), runs the fixed tick of play, ends the game, and keeps
/// the stored game up to date so that quitting never loses it. The other files of this class hold the
/// game's start and end, the stored game, the board graphics and the editing operations.
/// </summary>
public partial class Level : Component
{
    public enum State
    {
        PLAY = 0,
        IDLE = 1,
        CASH_IN = 2,
        TUTORIAL = 3,
    }

    // Depths of the board's objects; a smaller depth draws in front.
    public const float TILE_Z = 7.0f;
    public const float ARMOUR_Z = 6.0f;
    public const float COIN_Z = 5.0f;
    public const float MARKER_Z = 4.0f;
    public const float PLAYER_Z = 3.0f;
    public const float PARTICLE_Z = 2.0f;

    public static readonly Color UI_COL = new(48f / 255f, 132f / 255f, 94f / 255f, 1f);

    /// <summary>The game's live level (of its play scene), or null when no play scene is shown.</summary>
    public static Level? Of(Engine engine) => engine.Game().Level;

    // Set in the scene.
    public float scale { get; set; } = 16f;
    public float invScale { get; set; }
    public float spriteScale { get; set; } = 1f;
    public Template coinPrefab { get => field ?? throw NotSet.Of(this); set; }
    public Template collectPrefab { get => field ?? throw NotSet.Of(this); set; }
    public Template handPrefab { get => field ?? throw NotSet.Of(this); set; }
    public Template cardPrefab { get => field ?? throw NotSet.Of(this); set; }
    public Template slotsInPrefab { get => field ?? throw NotSet.Of(this); set; }
    public Template slotsOutPrefab { get => field ?? throw NotSet.Of(this); set; }
    public Camera cam { get => field ?? throw NotSet.Of(this); set; }
    public Lib lib { get => field ?? throw NotSet.Of(this); set; }
    public List<ScorePanel> scorePanels { get; set; } = new();
    public BackgroundSquares background { get => field ?? throw NotSet.Of(this); set; }
    public Dialog dialog { get => field ?? throw NotSet.Of(this); set; }

    public PathBoard pathBoard { get => field ?? throw NotSet.Of(this); set; }

    /// <summary>The rules of this engine's game: the boards are built with it, so the game is stored in its store.</summary>
    private RulesContext rules { get => field ?? throw NotSet.Of(this); set; }

    // Set in the scene.
    public PathButton pathButton { get => field ?? throw NotSet.Of(this); set; }

    /// <summary>Whether a game is on the board: the board and the player's piece are made in the first start,
    /// after the scheduler and the anchor; before that, reading either throws.</summary>
    public bool HasGame => liveBoard != null && livePlayer != null;

    private Board? liveBoard;
    public Board board { get => liveBoard ?? throw NotSet.Of(this); set => liveBoard = value; }
    public BoardData boardInit { get => field ?? throw NotSet.Of(this); set; }
    public AnimManager animManager { get => field ?? throw NotSet.Of(this); set; }
    public TileGfx[] tileGfxs { get; set; } = Array.Empty<TileGfx>();
    public CoinGfx[] coinGfxs { get; set; } = Array.Empty<CoinGfx>();
    public List<PlayerControl> playerControls { get; set; } = new();
    private PlayerControl? livePlayer;
    public PlayerControl player0 { get => livePlayer ?? throw NotSet.Of(this); set => livePlayer = value; }
    internal GameObject poolAnchor { get => field ?? throw NotSet.Of(this); set; }
    public GameObject fxAnchor { get => field ?? throw NotSet.Of(this); set; }
    public GameObject anchor { get => field ?? throw NotSet.Of(this); set; }
    internal GameObject shaker { get => field ?? throw NotSet.Of(this); set; }

    /// <summary>The launch state of the first game (set in the scene), then the current state.</summary>
    public State state { get; set; } = State.PLAY;

    internal Vector3 shakeOffset;
    internal int shakeDirX;
    private int shakeDirY;
    public int frameCount { get; set; }
    public Vector3 spriteScaleVec { get; set; }
    private Stack<SpriteRenderer> spritePool = new();
    public bool madeABackup { get; set; }

    protected override void OnCreate()
    {
        Engine.Game().Level = this;
        SeedSharedGenerator();
        rules = RulesHost.For(Engine);
        Engine.Game().Sound.Init(GameObject);
        Lib.LoadResources(Engine);
        CamCtrl.Init(cam);
        TakeCustomLaunch();
        dialog.Init();
    }

    protected override void OnStart()
    {
        invScale = 1f / scale;
        spriteScaleVec = new Vector3(spriteScale, spriteScale, 1f);
        animManager = new AnimManager(this);

        poolAnchor = Scene.CreateObject("pool");
        anchor = Scene.CreateObject("anchor");
        fxAnchor = Scene.CreateObject("fx");
        shaker = Scene.CreateObject("shaker");
        anchor.Parent = shaker;
        shaker.Parent = GameObject;

        // Cell (x, y) is laid out as the square from (x, -y) to (x + 1, -(y + 1)) cells, but every sprite is
        // drawn around its centre: the anchor sits half a cell in, so the board stays centred on screen.
        anchor.LocalPosition = CellCentre;

        try
        {
            if (custom != null)
            {
                NewCustomGame();
            }
            else
            {
                NewGame(state, LoadStoredGame());
            }
        }
        catch (Exception e) when (!Engine.Options.RethrowCallbackErrors)
        {
            Fail(e);
        }
    }

    protected override void OnFixedTick()
    {
        if (failed)
        {
            Engine.TickBoost = 1;
            LeaveFailedGame();
            return;
        }

        try
        {
            PlayTick();
            UpdateHurry();
        }
        catch (Exception e) when (!Engine.Options.RethrowCallbackErrors)
        {
            Fail(e);
        }
    }

    private void PlayTick()
    {
        if (Dialog.IsOpen(Engine))
        {
            return;
        }

        switch (state)
        {
            case State.PLAY:
            case State.TUTORIAL:
                CheckInput();
                animManager.Main();
                DeathCheck();
                break;
            case State.IDLE:
                animManager.Main();
                RetryLeavingEndedGame();
                break;
            case State.CASH_IN:
                animManager.Main();
                if (animManager.groups.Count == 0 && animManager.gfxs.Count == 0)
                {
                    player0.Death();
                    DeathCheck();
                }

                break;
        }

        CountPlayTick();
        UpdateShakes();
        Engine.Game().Sound.PlayQueue();
        ReadKeys();
        frameCount++;
    }

    protected override void OnApplicationQuit()
    {
        // A still board whose latest points (or hand, energy, charges) the next tick would have stored is
        // stored now; the game in progress must survive the quit even if nothing else flushes the store.
        if ((state == State.PLAY || state == State.TUTORIAL) && !failed && liveBoard != null && !player0.dead
            && animManager.groups.Count == 0 && scorePanels[0].CanSave())
        {
            BackupToPrefs();
        }

        if (Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, string.Empty) != string.Empty)
        {
            Prefs.Save();
        }
    }

    protected override void OnDestroyed()
    {
        GameContext game = Engine.Game();
        Engine.TickBoost = 1;
        if (ReferenceEquals(game.Level, this))
        {
            game.Level = null;
        }
    }

    public void CheckInput()
    {
        PlayerInput playerInput = Engine.Game().PlayerInput;
        playerInput.LoadInputs(this);
        foreach (PlayerControl pc in playerControls)
        {
            int n = pc.player.n;
            pc.input = n >= 0 && n < playerInput.inputs.Length ? playerInput.inputs[n] : Player.Dir.NONE;
            pc.CheckInput();
        }
    }

    private void ReadKeys()
    {
        // Once a game has ended the game-over scene is on its way; a new game now would be torn away by it.
        if (Input.GetKeyDown(Key.R) && state != State.IDLE)
        {
            AskRestart();
        }

        if (Input.GetKeyDown(Key.Z))
        {
            RestoreBackup();
        }

        // Cashing in once the game has ended (or while a cash-in already plays) would pay the board twice.
        if (Input.GetKeyDown(Key.C) && (state == State.PLAY || state == State.TUTORIAL))
        {
            CashIn(true);
        }

        if (Input.GetKeyDown(Key.X))
        {
            AskGiveUp();
        }
    }

    private void SeedSharedGenerator()
    {
        RunSeeding seeding = Engine.Game().Seeding;
        if (seeding.fixedSeed != 0)
        {
            XorRandom.Init(seeding.fixedSeed);
            seeding.fixedSeed = 0;
            seeding.seededForRun = true;
        }
        else if (!seeding.seededForRun)
        {
            XorRandom.Init(0);
        }
    }
}
