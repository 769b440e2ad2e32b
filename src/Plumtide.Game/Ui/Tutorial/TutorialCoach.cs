using System.Numerics;
using Plumtide.Game.Play;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Tutorial;

/// <summary>
/// The teacher of the tutorial game: a panel under the small board that says one thing at a time and
/// waits for the player to do it, read from the game as it plays (the piece moved, points came in, the
/// guide walked, the cash-in was asked for). The rules of the game stay the tutorial board's own.
///
/// Space, Enter or the pad's A skips a step (or goes on from a picture); the panel's buttons do the same
/// by mouse, and "leave" (or quit in the settings) goes back to the title at once: this is a lesson, not a
/// game to lose. The panel keeps out of the way of every popup.
/// </summary>
public sealed class TutorialCoach : Component
{
    public const float PANEL_H = 72;

    /// <summary>The panel's widest; narrow views get their width less a margin.</summary>
    public const float PANEL_MAX_W = 124;
    public const float LINE = 9;

    /// <summary>Ticks the keys are ignored after a popup has been up: its own Space must not skip a step too.</summary>
    public const int QUIET_TICKS = 12;

    private Level? level;

    public TutorialSteps Steps { get; } = new();

    /// <summary>The panel, made once the board is laid out (none in a game that is not the tutorial).</summary>
    public GameObject? Panel { get; private set; }

    public Button? NextButton { get; private set; }

    public Button? LeaveButton { get; private set; }

    public float PanelWidth { get; private set; } = 88;

    private GameObject? content;
    private bool started;
    private bool teaching;
    private int shownIndex = -1;
    private int quiet;
    private object? game;
    private int lastCell = -1;
    private object? lastMove;
    private int lastScore;

    public static TutorialCoach Create(Scene scene, Camera cam, Level level)
    {
        GameObject canvas = ScreenWidgets.Canvas(scene, "tutorial", sortOrder: DialogPopups.SORT_ORDER - 100);
        Vector3 c = cam.GameObject.Position;
        canvas.Position = new Vector3(c.X, c.Y, 0);
        TutorialCoach coach = canvas.AddComponent<TutorialCoach>();
        coach.level = level;
        return coach;
    }

    /// <summary>True while the lesson runs in this scene.</summary>
    public bool Teaching => teaching;

    protected override void OnFixedTick()
    {
        Level? l = level;
        if (l == null || !l.HasGame)
        {
            return;
        }

        if (!started)
        {
            // Only the tutorial's game is taught; a custom or standard game never shows the panel.
            started = true;
            teaching = l.state == Level.State.TUTORIAL && l.custom == null;
            if (teaching)
            {
                Place(l);
            }
        }

        if (!teaching)
        {
            return;
        }

        if (l.state != Level.State.TUTORIAL)
        {
            // A cash-in that plays out, or a standard game begun with R: the lesson is over here.
            Steps.Observe(TutorialAction.CASH_IN);
            Stop();
            return;
        }

        if (Dialog.IsOpen(Engine))
        {
            if (Dialog.OpenPopupName(Engine) == "ConfirmCashIn")
            {
                Steps.Observe(TutorialAction.CASH_IN);
            }

            quiet = QUIET_TICKS;
            Panel!.SetActive(false);
            return;
        }

        Watch(l);
        if (quiet > 0)
        {
            quiet--;
        }
        else if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.GamepadA))
        {
            // A click sounds through its button; a key sounds here.
            Engine.Game().Sound.Play(SoundNames.BUTTON_DOWN, 1);
            Advance();
        }

        if (!teaching)
        {
            return;
        }

        Panel!.SetActive(true);
        if (shownIndex != Steps.Index)
        {
            Show();
        }
    }

    /// <summary>Feeds what the game did since the last tick to the steps.</summary>
    private void Watch(Level l)
    {
        if (!ReferenceEquals(game, l.board))
        {
            game = l.board;
            lastCell = l.player0.player.coin.n;
            lastMove = l.player0.moveGroup;
            lastScore = l.scorePanels[0].score.Value;
        }

        // A move is a new move group that took the piece elsewhere: a bump against the edge starts a group
        // but stays put, and a fall under a match shifts the piece without a group of its own.
        int cell = l.player0.player.coin.n;
        object? move = l.player0.moveGroup;
        if (move != null && !ReferenceEquals(move, lastMove) && cell != lastCell)
        {
            Steps.Observe(TutorialAction.MOVE);
        }

        lastMove = move;
        lastCell = cell;

        int score = l.scorePanels[0].score.Value;
        if (score > lastScore)
        {
            Steps.Observe(TutorialAction.MATCH);
        }

        lastScore = score;
        if (l.player0.pathBoardGfx is { } guide && (guide.current != null || guide.nodes.Count > 0))
        {
            Steps.Observe(TutorialAction.GUIDE);
        }

        if (Steps.Finished)
        {
            Leave();
        }
    }

    /// <summary>The panel's first button: on from a picture, or past a step not done.</summary>
    public void Advance()
    {
        if (!teaching)
        {
            return;
        }

        if (!Steps.Observe(TutorialAction.NEXT))
        {
            Steps.Skip();
        }

        if (Steps.Finished)
        {
            Leave();
        }
    }

    /// <summary>Back to the title now; the title puts the game set aside for the tutorial back.</summary>
    public void Leave()
    {
        if (!teaching)
        {
            return;
        }

        Steps.Leave();
        Log.Info(Steps.Finished ? "tutorial: done" : "tutorial: left");
        Stop();
        if (level != null)
        {
            level.state = Level.State.IDLE;
        }

        Level.ClearBackupPrefs(Engine);
        Transition.ToScene(Engine, "Title", 0);
    }

    private void Stop()
    {
        teaching = false;
        Panel?.SetActive(false);
    }

    /// <summary>
    /// Makes the panel as wide as the view allows, under the board's block and clear of the score row and
    /// the energy pips above it.
    /// </summary>
    private void Place(Level l)
    {
        PlayLayout? found = PlayLayout.Of(l, GameObject.Position);
        if (found is not { } layout)
        {
            teaching = false;
            return;
        }

        GameObject popup = GameObject.CreateChild("panel");
        PanelWidth = MathF.Min(PANEL_MAX_W, 2 * MathF.Floor((Engine.Game().View.WIDTH - 4) / 2));
        WidePanelArt.Stretch(popup, UiSprites.Get(Engine, "panel"), new Vector2(PanelWidth, PANEL_H), 44, DialogPopups.PANEL_CUT_ROW);
        Panel = popup;
        float buttons = (-PANEL_H / 2) + 12;
        NextButton = ScreenWidgets.TextButton(popup, "next", "button-small", "skip", new Vector2(-21, buttons), Advance);
        LeaveButton = ScreenWidgets.TextButton(popup, "leave", "button-small", "leave", new Vector2(21, buttons), Leave);

        float top = layout.BoardBottom - 2;
        float bottom = layout.ScoreTop + 12;
        float y = top - bottom >= PANEL_H ? MathF.Round((top + bottom) / 2) : MathF.Round(bottom + (PANEL_H / 2));
        Panel.LocalPosition = new Vector3(0, y, 0);
    }

    private void Show()
    {
        shownIndex = Steps.Index;
        content?.Destroy();
        TutorialStep? step = Steps.Current;
        if (step == null || Panel == null)
        {
            return;
        }

        content = Panel.CreateChild("step-" + step.Name);
        Log.Info("tutorial: step " + step.Name);
        int lines = HelpPanel.LinesOf(step.Words);
        float top = PANEL_H / 2;
        // The text lays its lines out from its centre in half units; on a half unit here every line lands
        // on whole pixels alike, where whole and half would round some lines up and others down.
        float middle = MathF.Floor(top - 5 - (lines * LINE / 2)) + 0.5f;
        SpriteText words = DialogPopups.Label(content, step.Words, new Vector2(0, middle), PanelWidth - 8, lines);

        // A line that would touch the frame is set a unit tighter, as the help does.
        if (step.Words.Split('|').Any(l => ButtonLabel.Measure(l, 0) > PanelWidth - 10))
        {
            words.tracking = -1;
            words.UpdateText();
        }

        Sprite[] pictures = step.Pictures.Select(n => Engine.Game().Assets.spriteLookup[n]).ToArray();
        for (int i = 0; i < pictures.Length; i++)
        {
            float x = (i - ((pictures.Length - 1) / 2f)) * 20;
            ScreenWidgets.Picture(content, "picture" + i, pictures[i], new Vector2(MathF.Round(x), MathF.Floor(middle - (lines * LINE / 2)) - 9));
        }

        SetWord(NextButton, step.Awaits == TutorialAction.NEXT ? "next" : "skip");
    }

    private static void SetWord(Button? button, string word)
    {
        ButtonLabel? label = button?.GameObject.GetComponent<ButtonLabel>();
        if (label?.text != null)
        {
            label.text.SetText(word);
            label.Fit();
        }
    }
}
