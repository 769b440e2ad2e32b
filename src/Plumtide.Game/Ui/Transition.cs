using System.Numerics;
using Plumtide.Game.Anim;
using Plumtide.Platform.Animation;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui;

/// <summary>
/// The one scene transition of the game (<see cref="GameContext.Transition"/>): made with the first scene and kept through every load. It closes an
/// animated mask over the screen (optionally after a wait, during which the old scene stays visible), loads
/// the next scene while the screen is covered, and opens the mask once that scene is active. The mask hangs
/// under the cover, so the two scroll together and their patterns stay lined up.
/// </summary>
public sealed class Transition : Component
{
    public enum State
    {
        IDLE = 0,
        IN = 1,
        MID = 2,
        OUT = 3,
    }

    /// <summary>Above every other canvas, the dialogs included.</summary>
    public const int SORT_ORDER = 1000;

    /// <summary>"hide", "transition-in" (closes, then OnInComplete), "transition-out" (opens, then OnOutComplete).</summary>
    public const string MASK_CONTROLLER = "Animations/transition-mask";

    internal State state = State.IDLE;
    internal Image cover { get => field ?? throw NotSet.Of(this); set; }
    internal Animator maskAnim { get => field ?? throw NotSet.Of(this); set; }
    internal Image mask { get => field ?? throw NotSet.Of(this); set; }

    internal float width;
    internal float height;
    private int count;
    internal string sceneName = string.Empty;

    /// <summary>The game's transition, or null before the first scene's has started or once it is gone.</summary>
    public static Transition? Of(Engine engine) => engine.Game().Transition;

    /// <summary>A transition of this game is moving between scenes.</summary>
    public static bool Busy(Engine engine) => Live(engine) is { state: not State.IDLE };

    /// <summary>The live transition, if any (one left from a finished run does not count).</summary>
    private static Transition? Live(Engine engine) => Of(engine) is { IsDestroyed: false } t ? t : null;

    /// <summary>Builds the transition object of a scene: cover, mask with its animations and listener.</summary>
    public static Transition Create(Scene scene)
    {
        GameObject root = scene.CreateObject("transition");
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        Transition t = root.AddComponent<Transition>();

        GameObject coverObj = root.CreateChild("cover");
        t.cover = coverObj.AddComponent<Image>();
        t.cover.Sprite = UiSprites.Get(scene.Engine, "transition-cover");
        t.cover.Tiled = true;
        t.cover.Enabled = false;

        GameObject maskObj = coverObj.CreateChild("mask");
        t.mask = maskObj.AddComponent<Image>();
        t.mask.Tiled = true;
        t.mask.RaycastTarget = false;
        t.maskAnim = maskObj.AddComponent<Animator>();
        t.maskAnim.Controller = scene.Engine.Resources.LoadController(MASK_CONTROLLER);
        maskObj.AddComponent<TransitionListener>().transition = t;
        return t;
    }

    /// <summary>
    /// Moves to the scene through the live transition, after count ticks; abruptly when there is none.
    /// False when a transition already under way refused it (the first target wins).
    /// </summary>
    public static bool ToScene(Engine engine, string name, int count)
    {
        Transition? live = Live(engine);
        if (live == null)
        {
            engine.Scenes.LoadScene(name);
            return true;
        }

        live.GameObject.SetActive(true);
        return live.GotoScene(name, count);
    }

    public bool GotoScene(string name, int count)
    {
        if (state != State.IDLE)
        {
            return false;
        }

        this.count = count;
        sceneName = name;
        state = State.IN;
        FollowCamera();
        if (count <= 0)
        {
            Close();
        }
        else
        {
            // Nothing shows while we wait, and the old scene keeps its pointer.
            maskAnim.Play("hide");
            mask.RaycastTarget = false;
            cover.Enabled = false;
        }

        return true;
    }

    public void OnInComplete()
    {
        state = State.MID;
        cover.Enabled = true;
        LoadLevel();
    }

    public void OnOutComplete()
    {
        state = State.IDLE;
        GameObject.SetActive(false);
    }

    public void LoadLevel() => Scenes.LoadSceneAsync(sceneName);

    /// <summary>
    /// A scene that shows more of the world than the first one (a bigger board, the editor fitted to one) grows
    /// the cover and the mask to match, so no edge of it is left uncovered while scenes change.
    /// </summary>
    public static void CoverAtLeast(Engine engine, Vector2 view)
    {
        Transition? t = Of(engine);
        var cover = new Vector2(view.X + 32, view.Y + 32);
        if (t != null && !t.IsDestroyed && (t.width < cover.X || t.height < cover.Y))
        {
            t.width = MathF.Max(t.width, cover.X);
            t.height = MathF.Max(t.height, cover.Y);
            t.cover.Rect.Size = new Vector2(t.width, t.height);
            t.mask.Rect.Size = new Vector2(t.width, t.height);
        }
    }

    protected override void OnStart()
    {
        Transition? live = Live(Engine);
        if (live != null && live != this)
        {
            GameObject.Destroy();
            return;
        }

        Engine.Game().Transition = this;
        GameObject.SurviveSceneLoads();
        width = Engine.Game().View.WIDTH + 32;
        height = Engine.Game().View.HEIGHT + 32;
        cover.Rect.Size = new Vector2(width, height);
        mask.Rect.Size = new Vector2(width, height);
        cover.Enabled = false;
        GameObject.SetActive(false);
    }

    protected override void OnFixedTick()
    {
        if (state == State.IDLE)
        {
            return;
        }

        FollowCamera();
        Vector3 p = cover.GameObject.LocalPosition;
        p.X += 1;
        if (p.X >= 16)
        {
            p.X = -16;
        }

        cover.GameObject.LocalPosition = p;

        switch (state)
        {
            case State.IN:
                if (count >= 1)
                {
                    count--;
                    if (count == 0)
                    {
                        Close();
                    }
                }

                break;
            case State.MID:
                if (Scenes.ActiveSceneName == sceneName)
                {
                    state = State.OUT;
                    cover.Enabled = false;
                    maskAnim.Play("transition-out");
                }

                break;
        }
    }

    protected override void OnDestroyed()
    {
        GameContext game = Engine.Game();
        if (game.Transition == this)
        {
            game.Transition = null;
        }
    }

    private void Close()
    {
        mask.RaycastTarget = true;
        maskAnim.Play("transition-in");
    }

    /// <summary>The canvas covers the screen only where the camera looks; each scene has its own camera.</summary>
    private void FollowCamera()
    {
        Camera? cam = Engine.MainCamera;
        if (cam != null)
        {
            Vector3 c = cam.GameObject.Position;
            GameObject.Position = new Vector3(c.X, c.Y, 0);
        }
    }
}
