/*
 * Builds the one state machine that can show any kind of piece. Build declares the triggers and
 * the "count" number, adds the transitions that lead from any state to a kind or its special, and
 * then lets one helper per family add the states and the ways between them. States and sprites are
 * tied together by names made from the kind, such as "red-spin-up" or "die-hit-3", so a renamed
 * kind or sprite must change everywhere. The player and the die have no single resting state;
 * "count" chooses among their numbered ones.
 */
using Plumtide.AssetGen.Sheets;

namespace Plumtide.AssetGen.Anim;

/// <summary>
/// "coin": the state machine of a piece's graphic. A trigger named after a kind shows that kind; the spins,
/// specials, "hit" and "death" play from the kind's own states; "count" picks a die's pips and the player's
/// energy look. An explosion is a copy of the same template: "bomb" (or "nuke") then "hit" plays the blast.
/// </summary>
public static class CoinController
{
    private const string S = "Textures/sprites", Fx = "Textures/fx";

    /// <summary>Every kind name a piece's graphic can be told to show.</summary>
    public static readonly string[] Kinds =
        { "red", "blue", "yellow", "cyan", "pink", "orange", "all", "gem", "skull", "bomb", "nuke", "player", "block", "die", "glass" };

    /// <summary>The kinds that turn when they move or match.</summary>
    public static readonly string[] Spinners = { "red", "blue", "yellow", "cyan", "pink", "orange", "all", "skull", "glass" };

    public static readonly string[] Directions = { "up", "right", "down", "left" };

    /// <summary>
    /// The highest numbered states. A larger count falls back to the top one, so count 9 shows
    /// "die-7" or "player-6".
    /// </summary>
    public const int MaxPips = 7, MaxEnergy = 6;

    public static AnimController Build(IReadOnlyList<ISheet> sheets)
    {
        var b = new ControllerBuilder(sheets);
        foreach (string k in Kinds) b.Trigger(k);
        foreach (string d in Directions) b.Trigger("spin-" + d);
        foreach (string k in Kinds) b.Trigger(k + "-special");
        b.Trigger("hit");
        b.Trigger("death");
        b.Int("count", MaxEnergy);

        b.State("none", false, null, ControllerBuilder.Hidden(1));

        // A kind's trigger always wins first, so "kind then special" or "kind then spin" set in one tick
        // show the kind and then play the rest.
        foreach (string k in Kinds)
        {
            // No state is called plain "player" or "die", so these two kinds need transitions that
            // also test the count.
            if (k == "player") PlayerKindTransitions(b);
            else if (k == "die") DieKindTransitions(b);
            else b.Go("*", k, k);
        }
        // Each kind needs a "-special" state to land on, which the helpers below add, so a new
        // kind must bring one too.
        foreach (string k in Kinds) b.Go("*", k + "-special", k + "-special");

        foreach (string k in Spinners) Spinner(b, k);
        Gem(b);
        // The two calls differ in idle loop and blast: the bomb idles for 15 ticks a round, the
        // nuke for 20.
        Bomb(b, "bomb", new[] { ("bomb", 5), ("bomb-spark1", 5), ("bomb-spark2", 5) }, FxSheet.BombFrames, new[] { 3, 3, 3, 3, 3, 3 });
        Bomb(b, "nuke", new[] { ("nuke", 10), ("nuke-pulse", 10) }, FxSheet.NukeFrames, new[] { 2, 2, 3, 3, 3, 3, 2 });
        Block(b);
        Player(b);
        Die(b);
        return b.Build("coin", "none");
    }

    /// <summary>
    /// Adds a kind's resting state, four spins and special. "all" rests in a loop of 48 ticks
    /// through its six looks; the others shine for 6 ticks and end on the plain sprite.
    /// </summary>
    private static void Spinner(ControllerBuilder b, string k)
    {
        if (k == "all")
            b.State("all", true, null,
                b.F(S, "all", 8), b.F(S, "all-cycle1", 8), b.F(S, "all-cycle2", 8),
                b.F(S, "all-cycle3", 8), b.F(S, "all-cycle4", 8), b.F(S, "all-cycle5", 8));
        else
            b.State(k, false, null, b.F(S, k + "-shine0", 3), b.F(S, k + "-shine1", 3), b.F(S, k, 1));
        foreach (string d in Directions)
        {
            // Up and down share the "v" sprites, left and right the "h" ones. The three turn
            // sprites play forwards and then backwards, so a spin takes 12 ticks with its final
            // plain frame.
            string axis = d is "up" or "down" ? "v" : "h";
            b.State($"{k}-spin-{d}", false, null,
                b.F(S, $"{k}-turn-{axis}0", 2), b.F(S, $"{k}-turn-{axis}1", 2), b.F(S, $"{k}-turn-{axis}2", 3),
                b.F(S, $"{k}-turn-{axis}1", 2), b.F(S, $"{k}-turn-{axis}0", 2), b.F(S, k, 1));
        }
        Special(b, k, k + "-glow", k);
        // A spin can start from rest, from the special or from another spin, itself included, so a
        // second move need not wait for the first to finish. That makes six sources for each of
        // four directions, 24 transitions per kind.
        var from = new List<string> { k, k + "-special" };
        from.AddRange(Directions.Select(d => $"{k}-spin-{d}"));
        foreach (string d in Directions)
            foreach (string f in from)
                b.Go(f, $"{k}-spin-{d}", "spin-" + d);
        foreach (string d in Directions) b.AtEnd($"{k}-spin-{d}", k);
    }

    /// <summary>A special announces itself: four pulses of its glow, then back to its resting state.</summary>
    private static void Special(ControllerBuilder b, string k, string glow, string rest)
    {
        var frames = new List<AnimFrame>();
        for (int i = 0; i < 4; i++)
        {
            frames.Add(b.F(S, glow, 3));
            frames.Add(b.F(S, rest, 3));
        }
        b.State(k + "-special", false, null, frames.ToArray());
        // The way back is added only if the resting state already exists, so callers must add that
        // state before calling this. The pulses last 24 ticks.
        if (b.HasState(k)) b.AtEnd(k + "-special", k);
    }

    private static void Gem(ControllerBuilder b)
    {
        b.State("gem", false, null, b.F(S, "gem-shine0", 3), b.F(S, "gem-shine1", 3), b.F(S, "gem", 1));
        // The clip ends hidden and has no way back at its end; only a transition from any state,
        // such as a kind's trigger, shows the piece again. A second "hit" does not restart it.
        b.State("gem-hit", false, null, b.F(S, "gem-hit0", 3), b.F(S, "gem-hit1", 4), b.F(S, "gem-hit2", 4), ControllerBuilder.Hidden(1));
        Special(b, "gem", "gem-glow", "gem");
        b.Go("gem", "gem-hit", "hit");
        b.Go("gem-special", "gem-hit", "hit");
    }

    /// <summary>
    /// The blast is one-way like the gem's hit and also ends hidden. blastTicks must hold at least
    /// blastFrames entries, or the loop runs past its end.
    /// </summary>
    private static void Bomb(ControllerBuilder b, string k, (string Sprite, int Ticks)[] idle, int blastFrames, int[] blastTicks)
    {
        b.State(k, true, null, idle.Select(f => b.F(S, f.Sprite, f.Ticks)).ToArray());
        // The special pulses between the glow and the first idle sprite, since the idle state
        // itself has several.
        Special(b, k, k + "-glow", idle[0].Sprite);
        var blast = new List<AnimFrame>();
        for (int t = 0; t < blastFrames; t++) blast.Add(b.F(Fx, $"{k}-blast{t}", blastTicks[t]));
        blast.Add(ControllerBuilder.Hidden(1));
        b.State(k + "-blast", false, null, blast.ToArray());
        b.Go(k, k + "-blast", "hit");
        b.Go(k + "-special", k + "-blast", "hit");
    }

    private static void Block(ControllerBuilder b)
    {
        b.State("block", false, null, b.F(S, "block-shine0", 3), b.F(S, "block-shine1", 3), b.F(S, "block", 1));
        b.State("block-hit", false, null,
            b.F(S, "block-flash", 2), b.F(S, "block-squash", 3), b.F(S, "block-stretch", 3), b.F(S, "block", 1));
        Special(b, "block", "block-glow", "block");
        // "block-hit" is among its own sources, so a block struck again during the clip starts
        // over, and it returns to rest afterwards instead of vanishing.
        foreach (string f in new[] { "block", "block-hit", "block-special" }) b.Go(f, "block-hit", "hit");
        b.AtEnd("block-hit", "block");
    }

    /// <summary>
    /// Together the three groups cover every int: 0 to 6 pick their own state, 9 goes to "player-6"
    /// and -2 to "player-0".
    /// </summary>
    private static void PlayerKindTransitions(ControllerBuilder b)
    {
        for (int e = 0; e <= MaxEnergy; e++) b.Go("*", $"player-{e}", "player", Eq(e));
        b.Go("*", $"player-{MaxEnergy}", "player", new AnimCondition("count", "gt", MaxEnergy));
        b.Go("*", "player-0", "player", new AnimCondition("count", "lt", 0));
    }

    /// <summary>
    /// A changed count does not by itself move the player out of a numbered state. The new look
    /// appears on the next "player" trigger, or when the special ends.
    /// </summary>
    private static void Player(ControllerBuilder b)
    {
        b.State("player-0", false, null, b.F(S, "player0", 1));
        // a nervous tremble when one move is left
        b.State("player-1", true, null,
            b.F(S, "player1", 40), b.F(S, "player1", 3, offset: (1, 0)), b.F(S, "player1", 3, offset: (-1, 0)),
            b.F(S, "player1", 3, offset: (1, 0)), b.F(S, "player1", 30), b.F(S, "player-blink1", 6));
        for (int e = 2; e <= MaxEnergy; e++)
        {
            string look = e == MaxEnergy ? "player6" : $"player{e}";
            // The pause before a blink shrinks as energy grows: 130 ticks at 2, 90 at 6.
            b.State($"player-{e}", true, null, b.F(S, look, 150 - 10 * e), b.F(S, $"player-blink{e}", 6));
        }
        var special = new List<AnimFrame>();
        for (int i = 0; i < 4; i++) { special.Add(b.F(S, "player-glow", 3)); special.Add(b.F(S, "player6", 3)); }
        b.State("player-special", false, null, special.ToArray());
        for (int e = 0; e <= MaxEnergy; e++) b.AtEnd("player-special", $"player-{e}", Eq(e));
        // Has no condition and is added after the equality tests, so that transitions tried in
        // order reach it only when none of those holds.
        b.AtEnd("player-special", $"player-{MaxEnergy}");
    }

    private static void DieKindTransitions(ControllerBuilder b)
    {
        for (int p = 0; p <= MaxPips; p++) b.Go("*", $"die-{p}", "die", Eq(p));
        b.Go("*", $"die-{MaxPips}", "die", new AnimCondition("count", "gt", MaxPips));
        b.Go("*", "die-0", "die", new AnimCondition("count", "lt", 0));
    }

    /// <summary>
    /// Gives each pip count a still face and an 11-tick shake. The count is read when "hit" fires,
    /// so it must be set by then for the shake to show the new face.
    /// </summary>
    private static void Die(ControllerBuilder b)
    {
        for (int p = 0; p <= MaxPips; p++)
        {
            string face = $"die{p}";
            b.State($"die-{p}", false, null, b.F(S, face, 1));
            b.State($"die-hit-{p}", false, null,
                b.F(S, "die-flash", 2), b.F(S, face, 2, offset: (1, 0)), b.F(S, face, 2, offset: (-1, 0)),
                b.F(S, face, 2, offset: (1, 0)), b.F(S, face, 2, offset: (0, 1)), b.F(S, face, 1));
        }
        var dieStates = Enumerable.Range(0, MaxPips + 1).SelectMany(p => new[] { $"die-{p}", $"die-hit-{p}" }).ToList();
        var special = new List<AnimFrame>();
        for (int i = 0; i < 4; i++) { special.Add(b.F(S, "die-glow", 3)); special.Add(b.F(S, "die0", 3)); }
        b.State("die-special", false, null, special.ToArray());
        // Must join the list before the loops below, or a die in its special could be neither hit
        // nor killed. The list then has 17 sources: eight faces, eight shakes and the special.
        dieStates.Add("die-special");
        for (int p = 0; p <= MaxPips; p++)
        {
            foreach (string f in dieStates) b.Go(f, $"die-hit-{p}", "hit", Eq(p));
            // Unconditional, so the shake settles on the face it started with even if the count
            // has changed meanwhile.
            b.AtEnd($"die-hit-{p}", $"die-{p}");
            b.AtEnd("die-special", $"die-{p}", Eq(p));
        }
        foreach (string f in dieStates) b.Go(f, $"die-hit-{MaxPips}", "hit", new AnimCondition("count", "gt", MaxPips));
        b.AtEnd("die-special", $"die-{MaxPips}");
        b.State("die-death", false, null,
            b.F(S, "die-flash", 2), b.F(S, "die-crack", 4), b.F(S, "die-flash", 2), ControllerBuilder.Hidden(1));
        // Death can cut into a shake or a special. It ends hidden with no way back at its end, so
        // the die stays gone until a trigger that works from any state.
        foreach (string f in dieStates) b.Go(f, "die-death", "death");
    }

    private static AnimCondition Eq(int n) => new("count", "eq", n);
}
