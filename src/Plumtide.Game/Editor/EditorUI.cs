using System.Globalization;
using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Editor;

/// <summary>
/// The board editor's screen. The header leads back to the title, takes back the last change and switches
/// between the board, the goals and the setup page. On the board page the mouse paints with the brush in
/// hand (a press and drag is one stroke); the arrows move a cursor and Space or Enter paints under it, held
/// while the arrows move to paint a line. Keys: 1 2 3 pages, Z or Backspace undo, Q and E (or comma and
/// period) the previous and next brush, P play, Ctrl+S save, Ctrl+L load, Ctrl+B add to the bundle, Page Up
/// and Page Down step through the bundle, Escape back.
/// </summary>
public sealed class EditorUI : Component
{
    public const string TITLE_SCENE = "Title";
    public const string PLAY_SCENE = "Main";

    /// <summary>Points per cell at which a drag's path between two frames is looked at.</summary>
    public const int STROKE_SAMPLES_PER_CELL = 4;

    // Set in the scene.
    internal Camera cam { get => field ?? throw NotSet.Of(this); set; }
    private BackgroundSquares? backgroundSquares;

    /// <summary>The scene's popup layer, for the question asked before unsaved changes are left.</summary>
    internal Dialog? dialog { get; set; }

    internal EditorLayout layout;
    internal EditorBoardView view { get => field ?? throw NotSet.Of(this); set; }
    internal EditorPalette palette { get => field ?? throw NotSet.Of(this); set; }
    internal KindChooser chooser { get => field ?? throw NotSet.Of(this); set; }
    internal GoalsPage goals { get => field ?? throw NotSet.Of(this); set; }
    internal SetupPage setup { get => field ?? throw NotSet.Of(this); set; }
    internal EditorMessage message { get => field ?? throw NotSet.Of(this); set; }
    private SpriteText status { get => field ?? throw NotSet.Of(this); set; }
    internal Button homeButton { get => field ?? throw NotSet.Of(this); set; }
    internal Button undoButton { get => field ?? throw NotSet.Of(this); set; }
    public readonly Dictionary<EditorPage, Button> tabs = new();

    /// <summary>True once the screen is on its way to another scene: no more edits.</summary>
    internal bool leaving;

    private GameObject canvas { get => field ?? throw NotSet.Of(this); set; }
    private GameObject boardPage { get => field ?? throw NotSet.Of(this); set; }
    internal bool cursorShown;
    private int? bundleCount;

    public static EditorUI Create(Scene scene, Camera cam, BackgroundSquares background, Dialog? dialog = null)
    {
        GameObject root = ScreenWidgets.Canvas(scene, "editor");
        EditorUI ui = root.AddComponent<EditorUI>();
        ui.cam = cam;
        ui.backgroundSquares = background;
        ui.dialog = dialog;
        return ui;
    }

    public EditedBoard Edited => Session.Edited;

    protected override void OnCreate()
    {
        CamCtrl.Init(cam, EditorLayout.ViewFor(Edited.Width, Edited.Height));
        Transition.CoverAtLeast(Engine, Engine.Game().View.SIZE);
        Lib.LoadResources(Engine);
        dialog?.Init();
        backgroundSquares?.Init(Vector2.Zero);
        Engine.Game().Sound.Init(GameObject);
        layout = new EditorLayout(Engine.Game().View.WIDTH, Engine.Game().View.HEIGHT);
        canvas = GameObject;
        Build();
        bundleCount = Session.Files.BundleCount();
        ShowPage(Session.page);
        Refresh();
    }

    protected override void OnFixedTick() => message.Tick();

    protected override void OnFrame()
    {
        // While a question shows, its keys and clicks are its own.
        if (leaving || Dialog.IsOpen(Engine))
        {
            return;
        }

        Keys.ReadKeys();
        if (!leaving && Session.page == EditorPage.BOARD && !chooser.IsOpen)
        {
            Keys.ReadPointer();
        }
    }

    protected override void OnDestroyed() => Edited.EndStroke();

    // ---- building ----------------------------------------------------------------------------------------

    private void Build()
    {
        homeButton = ScreenWidgets.Button(canvas, "home", "button-home", new Vector2(layout.HeaderX(0), layout.HeaderY), Back);
        undoButton = ScreenWidgets.Button(canvas, "undo", "button-retry", new Vector2(layout.HeaderX(1), layout.HeaderY), Undo);
        tabs[EditorPage.BOARD] = ScreenWidgets.Button(canvas, "tab-board", "button-more-games-icon", new Vector2(layout.HeaderX(2), layout.HeaderY), () => ShowPage(EditorPage.BOARD));
        tabs[EditorPage.GOALS] = ScreenWidgets.Button(canvas, "tab-goals", "button-achievements", new Vector2(layout.HeaderX(3), layout.HeaderY), () => ShowPage(EditorPage.GOALS));
        tabs[EditorPage.SETUP] = ScreenWidgets.Button(canvas, "tab-setup", "button-settings", new Vector2(layout.HeaderX(4), layout.HeaderY), () => ShowPage(EditorPage.SETUP));

        view = new EditorBoardView(Scene);
        boardPage = canvas.CreateChild("board-page");
        palette = new EditorPalette(boardPage, layout, ChooseBrush, OpenChooser, Act);
        status = ScreenWidgets.Text(boardPage, "status", new Vector2(0, layout.StatusY), layout.width - 4, 8, string.Empty);
        status.color = EditorColours.DIM;
        status.UpdateText();
        chooser = new KindChooser(Scene, layout, ChooseBrush);
        goals = new GoalsPage(canvas, layout, Edited.HasObjective, FlipGoal);
        setup = new SetupPage(canvas, layout, new SetupPage.Actions
        {
            changed = StepperChanged,
            save = Save,
            load = Load,
            add = AddToBundle,
            previous = () => StepBundle(-1),
            next = () => StepBundle(1),
            play = Play,
        });
        message = new EditorMessage(Scene, layout);
    }

    // ---- pages and showing -------------------------------------------------------------------------------

    public void ShowPage(EditorPage page)
    {
        Edited.EndStroke();
        Keys.DropStrokes();
        chooser.Close();
        Session.page = page;
        boardPage.SetActive(page == EditorPage.BOARD);
        view.SetVisible(page == EditorPage.BOARD);
        goals.root.SetActive(page == EditorPage.GOALS);
        setup.root.SetActive(page == EditorPage.SETUP);
        foreach ((EditorPage p, Button tab) in tabs)
        {
            string art = p switch
            {
                EditorPage.BOARD => "button-more-games-icon",
                EditorPage.GOALS => "button-achievements",
                _ => "button-settings",
            };
            tab.Image!.Sprite = p == page ? UiSprites.Pressed(Engine, art) : UiSprites.Get(Engine, art);
        }

        if (page == EditorPage.SETUP)
        {
            bundleCount = Session.Files.BundleCount();
        }

        Refresh();
    }

    /// <summary>Brings every part of the screen in line with the board and the brush.</summary>
    public void Refresh()
    {
        EditedBoard e = Edited;
        Session.cursor = Math.Clamp(Session.cursor, 0, e.data.length - 1);
        view.Show(e.data, layout);
        view.ShowCursor(Session.cursor, cursorShown);
        palette.Show(Session.brush, Session.piece);
        goals.Show(e.HasObjective);
        setup.Show(e, Session.bundleIndex, bundleCount);
        string where = cursorShown
            ? "  " + (Session.cursor % e.Width).ToString(CultureInfo.InvariantCulture) + ","
                + (Session.cursor / e.Width).ToString(CultureInfo.InvariantCulture)
            : string.Empty;
        status.SetText(EditorMessage.ForFont(Session.brush.name + where));

        if (Session.page == EditorPage.BOARD && !leaving && !FitsBoard() && !TransitionBusy())
        {
            // The board now wants another whole scale (it was resized, loaded or stepped to): the screen is
            // laid out again for it, on this same page.
            leaving = true;
            Transition.ToScene(Engine, Scene.Name, 0);
        }
    }

    private void Say(EditorResult result)
    {
        message.Show(result);
    }

    // ---- brushes and painting ----------------------------------------------------------------------------

    public void ChooseBrush(EditorBrush brush)
    {
        Session.brush = brush;
        if (brush.kind == EditorBrush.Kind.PIECE)
        {
            Session.piece = brush;
        }

        Refresh();
    }

    public void OpenChooser()
    {
        if (chooser.IsOpen)
        {
            chooser.Close();
            return;
        }

        ChooseBrush(Session.piece);
        chooser.Open(Session.piece);
    }

    /// <summary>Paints a cell with the brush in hand; the stroke it belongs to is open already.</summary>
    public void PaintCell(int cell)
    {
        Session.cursor = cell;
        Edited.Paint(cell, Session.brush);
        Refresh();
    }

    public void Act(EditorPalette.Action action)
    {
        EditedBoard e = Edited;
        switch (action)
        {
            case EditorPalette.Action.FILL:
                e.Fill(Session.piece.coin);
                Say(EditorResult.Done("every cell is " + Session.piece.name + " now"));
                break;
            case EditorPalette.Action.ARMOUR_ALL:
                e.ArmourAll();
                Say(EditorResult.Done("armour on every cell"));
                break;
            case EditorPalette.Action.MARKERS_ALL:
                e.MarkersAll();
                Say(EditorResult.Done("a marker on every piece"));
                break;
            case EditorPalette.Action.CLEAR:
                e.Fill(Coin.ID.INIT);
                Say(EditorResult.Done("every cell is a random colour now"));
                break;
        }

        Refresh();
    }

    public void Undo()
    {
        Keys.DropStrokes();
        bool undone = Edited.Undo();
        Say(undone ? EditorResult.Done("took back the last change") : EditorResult.Failed("nothing to take back"));
        Refresh();
    }

    // ---- numbers and goals -------------------------------------------------------------------------------

    public void StepperChanged(string key)
    {
        EditedBoard e = Edited;
        switch (key)
        {
            case "width":
            case "height":
                e.Resize(setup.width.value, setup.height.value);
                break;
            case "energy":
                e.SetEnergy(setup.energy.value);
                break;
            case "target":
                e.SetTarget(setup.target.value);
                break;
        }

        Refresh();
    }

    public void FlipGoal(BoardData.Objective flag)
    {
        Edited.SetObjective(flag, !Edited.HasObjective(flag));
        Refresh();
    }

    // ---- files and play ----------------------------------------------------------------------------------

    public void Save()
    {
        EditorResult r = Session.Files.Save(Edited);
        if (r.ok)
        {
            Session.MarkSaved();
        }

        Say(r);
        Refresh();
    }

    public void Load()
    {
        EditorResult r = Session.Files.Load(Edited);
        if (r.ok)
        {
            Session.bundleIndex = -1;
            Session.MarkSaved();
        }

        Say(r);
        Refresh();
    }

    public void AddToBundle()
    {
        EditorResult r = Session.Files.AddToBundle(Edited, out int index);
        if (r.ok)
        {
            Session.bundleIndex = index;
            bundleCount = index + 1;
            Session.MarkSaved();
        }

        Say(r);
        Refresh();
    }

    public void StepBundle(int step)
    {
        int index = Session.bundleIndex;
        EditorResult r = Session.Files.StepBundle(Edited, step, ref index);
        if (r.ok)
        {
            Session.MarkSaved();
        }

        Session.bundleIndex = index;
        bundleCount = Session.Files.BundleCount();
        Say(r);
        Refresh();
    }

    /// <summary>Plays the board in the play scene; the game comes back here when it ends.</summary>
    public void Play()
    {
        Edited.EndStroke();
        if (TransitionBusy())
        {
            return;
        }

        string? problem = PlayableBoard.Problem(Edited.data);
        if (problem != null)
        {
            Say(EditorResult.Failed("cannot play this board. " + problem));
            return;
        }

        leaving = true;
        CustomLaunch launch = Engine.Game().CustomLaunch;
        launch.board = PlayableBoard.LaunchCopy(Edited.data);
        launch.returnScene = Scene.Name;
        Transition.ToScene(Engine, PLAY_SCENE, 0);
    }

    /// <summary>Back to the title; with changes no file holds, only after a yes.</summary>
    public void Back()
    {
        Edited.EndStroke();
        if (TransitionBusy())
        {
            return;
        }

        if (Session.HasUnsavedChanges && dialog != null)
        {
            Dialog.Show(Engine, AskPopups.LEAVE, Leave, null, false, 0, false);
            return;
        }

        Leave();
    }

    private void Leave()
    {
        if (TransitionBusy())
        {
            return;
        }

        leaving = true;
        Transition.ToScene(Engine, TITLE_SCENE, 0);
    }

    /// <summary>True while the camera shows the edited board as it would be fitted afresh.</summary>
    private bool FitsBoard()
    {
        (Vector2 view, _) = CamCtrl.ViewFor(cam.Screen.Width, cam.Screen.Height, EditorLayout.ViewFor(Edited.Width, Edited.Height));
        return view == cam.ViewSize;
    }

    /// <summary>
    /// A transition still under way would ignore a new scene; the screen then stays as it is rather than
    /// waiting for a scene change that never comes (or leaving a board to play behind for the next game).
    /// </summary>
    private bool TransitionBusy() => Transition.Busy(Engine);

    private EditorSession Session => Engine.Game().Editor;

    /// <summary>The keys and the pointer of the screen, read once a frame.</summary>
    private EditorInput Keys => field ??= new EditorInput(this);
}
