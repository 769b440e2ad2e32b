using System.Numerics;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Play.Score;

/// <summary>
/// The player's energy as six pips beside the score, read at a glance where the piece's face needs a close
/// look. It follows the player's count every tick and flashes when a match fills it back up.
///
/// Where it goes depends on the room the view leaves: a row just above the score box when the band under
/// the board is tall enough, else a column in the margin left of the board's bottom rows, else a row laid
/// over the score box's top edge (the narrowest, shortest screens leave nothing else).
/// </summary>
public sealed class EnergyMeter : Component
{
    public const int PIPS = PlayerControl.ENERGY_TOTAL;

    /// <summary>Ticks of the refill flash, blinking every <see cref="FLASH_BLINK"/>.</summary>
    public const int FLASH_TICKS = 36;
    public const int FLASH_BLINK = 6;

    // A pip is a filled cell in a one-unit frame; pips sit a unit apart.
    public const float PIP_W = 6;
    public const float PIP_H = 8;
    public const float PIP_GAP = 1;

    public static readonly Color FULL = ColorConvert.HexToColor("f8d870");
    public static readonly Color EMPTY = ColorConvert.HexToColor("3a2f52");
    public static readonly Color FLASH = ColorConvert.HexToColor("ffffff");
    public static readonly Color EDGE = ColorConvert.HexToColor("1a0f29");

    public enum Placement
    {
        ABOVE_SCORE = 0,
        BESIDE_BOARD = 1,
        ON_SCORE = 2,
    }

    private readonly SpriteRenderer[] fills = new SpriteRenderer[PIPS];
    private Level? level;

    /// <summary>The pips' fills, left to right (bottom to top in a column).</summary>
    public IReadOnlyList<SpriteRenderer> Fills => fills;

    /// <summary>The count shown (-1 before the first game is read).</summary>
    public int Shown { get; private set; } = -1;

    /// <summary>Ticks left of the refill flash.</summary>
    public int Flash { get; private set; }

    public Placement Placed { get; private set; }

    private object? game;

    public static EnergyMeter Create(GameObject parent, Level level)
    {
        GameObject root = parent.CreateChild("energy-meter");
        EnergyMeter meter = root.AddComponent<EnergyMeter>();
        meter.level = level;
        Sprite white = UiSprites.Get(root.Engine, "white");
        for (int i = 0; i < PIPS; i++)
        {
            GameObject pip = root.CreateChild("pip" + i);
            Block(pip, white, new Vector2(PIP_W, PIP_H), EDGE, 1);
            meter.fills[i] = Block(pip, white, new Vector2(PIP_W - 2, PIP_H - 2), EMPTY, 0);
        }

        meter.SetShown(false);
        return meter;
    }

    /// <summary>The energy the pips show: the first player's, or none while no game is laid out.</summary>
    public int Energy => level?.player0 is { } p ? p.energy : 0;

    protected override void OnFixedTick()
    {
        Level? l = level;
        if (l == null || !l.HasGame)
        {
            return;
        }

        if (!ReferenceEquals(game, l.board))
        {
            // A new game (or a restart) starts full without a flash: nothing was refilled.
            game = l.board;
            Shown = -1;
            Flash = 0;
            Place(l);
        }

        int energy = Math.Clamp(l.player0.energy, 0, PIPS);
        if (Shown >= 0 && energy > Shown)
        {
            Flash = FLASH_TICKS;
        }

        Shown = energy;
        if (Flash > 0)
        {
            Flash--;
        }

        bool lit = Flash > 0 && ((FLASH_TICKS - Flash) / FLASH_BLINK) % 2 == 0;
        for (int i = 0; i < PIPS; i++)
        {
            fills[i].Color = lit ? FLASH : i < energy ? FULL : EMPTY;
        }
    }

    /// <summary>Finds the room for the pips around this game's board and score row.</summary>
    private void Place(Level l)
    {
        // Worked out around the camera (where the view's edges are known), then put back into the world.
        Vector3 cam = l.cam != null ? l.cam.GameObject.Position : Vector3.Zero;
        PlayLayout? found = PlayLayout.Of(l, cam);
        if (found is not { } layout)
        {
            return;
        }

        GameObject.Position = new Vector3(cam.X, cam.Y, GameObject.Position.Z);

        SetShown(true);
        float scoreLeft = l.scorePanels[0].GameObject.Position.X - cam.X - ScorePanel.HAND_X - 24;
        float viewLeft = -Engine.Game().View.HALF_WIDTH;
        float margin = layout.BoardLeft - viewLeft;

        // The harvesters' funnels fill only the top of their row, so the band under them starts a little higher.
        if (layout.GapBelowBoard >= PIP_H + 4)
        {
            Placed = Placement.ABOVE_SCORE;
            Row(new Vector2(scoreLeft + 1, layout.ScoreTop + 2 + (PIP_H / 2)));
        }
        else if (margin >= PIP_W + 4)
        {
            Placed = Placement.BESIDE_BOARD;
            float x = MathF.Round(viewLeft + (margin / 2));
            float bottom = layout.BoardBottom + l.scale + (PIP_H / 2);
            for (int i = 0; i < PIPS; i++)
            {
                fills[i].GameObject.Parent!.LocalPosition = new Vector3(x, bottom + (i * (PIP_H + PIP_GAP)), 0);
            }
        }
        else
        {
            Placed = Placement.ON_SCORE;
            Row(new Vector2(scoreLeft + 1, layout.ScoreTop + 1 - (PIP_H / 2)));
        }
    }

    /// <summary>The pips left to right from a left edge, centred on a height.</summary>
    private void Row(Vector2 bottomLeftCentre)
    {
        for (int i = 0; i < PIPS; i++)
        {
            float x = bottomLeftCentre.X + (PIP_W / 2) + (i * (PIP_W + PIP_GAP));
            fills[i].GameObject.Parent!.LocalPosition = new Vector3(MathF.Round(x), MathF.Round(bottomLeftCentre.Y), 0);
        }
    }

    /// <summary>Nothing shows until the pips have a place (an inactive meter would never tick to find one).</summary>
    private void SetShown(bool value)
    {
        var renderers = new List<SpriteRenderer>();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (SpriteRenderer r in renderers)
        {
            r.Enabled = value;
        }
    }

    private static SpriteRenderer Block(GameObject parent, Sprite white, Vector2 size, Color color, float z)
    {
        GameObject obj = parent.CreateChild(z > 0 ? "edge" : "fill");
        obj.LocalPosition = new Vector3(0, 0, z);
        SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = white;
        r.DrawMode = DrawMode.Tiled;
        r.Size = size;
        r.Color = color;
        r.SortingLayerName = "Tiles";
        return r;
    }
}
