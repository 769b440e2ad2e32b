using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Play.Guide;

/// <summary>
/// The path guide of one player: keeps the charges and walks a marker from the player piece along the path the
/// search found, over and over, until the player moves. Free showings appear by themselves after a wait; once
/// they are used up, each showing is paid for through the guide button.
/// </summary>
public sealed class PathBoardGfx : EaseGfx
{
    public const int FREE_CHARGES = 3;
    public const int CHARGES = 6;
    public const int DELAY = 120;
    public const int BUTTON_DELAY = 300;

    /// <summary>Ticks per cell of distance of the marker's walk along the path.</summary>
    public const int MARKER_FRAMES = 16;

    public const string HELP_KEY = "help";
    public const string FREE_CHARGES_KEY = "freeCharges";
    public const string CHARGES_KEY = "charges";

    private static readonly Color Hidden = new(1, 1, 1, 0);

    private PathBoard pathBoard;
    private PathButton pathButton;
    internal Stack<PathBoard.Node> nodes;
    internal PathBoard.Node? current;
    internal int count;
    public int charges { get; set; }
    public bool freeCharges { get; set; }
    public bool chargeStop { get; set; }

    private readonly Level owner;

    public PathBoardGfx(PathBoard pathBoard, PathButton pathButton, Level level)
    {
        owner = level;
        this.level = level;
        this.pathBoard = pathBoard;
        this.pathButton = pathButton;
        pathButton.Init(this, level);

        renderer = level.CreateSpriteObj(level.lib.path, Vector3.Zero, "path", "path", level.anchor);
        sceneObject = renderer.GameObject;
        killMethod = KillMethod.LEVEL_SPRITE_POOL;
        renderer.Color = Hidden;

        nodes = new Stack<PathBoard.Node>();
        count = DELAY;
        active = true;

        IPreferenceStore prefs = level.Engine.Prefs;
        freeCharges = prefs.GetInt(FREE_CHARGES_KEY, 1) == 1;
        // The panels show 0 to 6 charges; a stored count outside that (an edited file) is brought back in.
        charges = Math.Clamp(prefs.GetInt(HELP_KEY, FREE_CHARGES), 0, CHARGES);
        chargeStop = !freeCharges;
    }

    /// <summary>True when the last search found a way to a match.</summary>
    public bool HasPath => pathBoard.path is { Count: > 0 };

    /// <summary>One step of the guide, driven by the search board's state; the turn control calls it every tick.</summary>
    public void Update()
    {
        switch (pathBoard.state)
        {
            case PathBoard.State.WAIT:
                UpdateWait();
                break;
            case PathBoard.State.SEARCH:
                active = true;
                if (count >= 2)
                {
                    count--;
                }

                break;
            case PathBoard.State.COMPLETE:
                UpdateComplete();
                break;
        }
    }

    /// <summary>Takes the guide away and makes the search start again.</summary>
    public void Hide()
    {
        pathBoard.state = PathBoard.State.WAIT;
        Update();
    }

    public void SaveCharges()
    {
        IPreferenceStore prefs = owner.Engine.Prefs;
        prefs.SetInt(HELP_KEY, charges);
        prefs.SetInt(FREE_CHARGES_KEY, freeCharges ? 1 : 0);
    }

    public void SpendCharge()
    {
        if (chargeStop)
        {
            charges -= 1;
            SaveCharges();
            chargeStop = false;
        }
    }

    public void ClearCharges()
    {
        IPreferenceStore prefs = owner.Engine.Prefs;
        prefs.SetInt(HELP_KEY, FREE_CHARGES);
        prefs.SetInt(FREE_CHARGES_KEY, 1);
    }

    private void UpdateWait()
    {
        if (!active)
        {
            return;
        }

        count = DELAY;
        renderer.Color = Hidden;
        nodes.Clear();
        pathButton.hiding = true;
        if (!freeCharges)
        {
            chargeStop = true;
            count = BUTTON_DELAY;
        }

        active = false;
    }

    private void UpdateComplete()
    {
        active = true;
        if (freeCharges && !HasPath)
        {
            return;
        }

        if (count >= 1)
        {
            count--;
            if (count == 0)
            {
                if (freeCharges)
                {
                    if (owner.state == Level.State.PLAY)
                    {
                        charges -= 1;
                    }

                    if (charges <= 0)
                    {
                        // Paid showings begin at the next rest; this one still shows for free.
                        charges = CHARGES;
                        freeCharges = false;
                    }
                }
                else
                {
                    pathButton.Show();
                }
            }

            return;
        }

        if (chargeStop || !HasPath)
        {
            return;
        }

        Walk();
    }

    private void Walk()
    {
        if (current == null)
        {
            if (nodes.Count == 0)
            {
                // A new pass from the player piece: the pops give the first step first and the goal twice.
                renderer.Color = Color.White;
                Vector3 at = owner.playerControls[0].coinGfx.sceneObject.LocalPosition;
                sceneObject.LocalPosition = at;
                List<PathBoard.Node> path = pathBoard.path!;
                nodes.Push(path[0]);
                foreach (PathBoard.Node n in path)
                {
                    nodes.Push(n);
                }
            }

            current = nodes.Pop();
            float scale = owner.scale;
            var target = new Vector3(current.x * scale, -current.y * scale, 0);
            float distance = Vector3.Distance(sceneObject.LocalPosition, target);
            SetMove(target, Easing.QuintEaseOut, (int)(distance / scale * MARKER_FRAMES));
            return;
        }

        if (UpdateMove())
        {
            current = null;
        }
    }
}
