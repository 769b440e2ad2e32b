/*
 * Checks the animation controllers in two ways. The theories fed by Names read each ControllerFile
 * as data and verify its states, parameters, transitions and frames, looking sprites up through
 * SheetFile. The remaining tests play a controller: Play gives a player, Set and SetInt queue
 * inputs, Tick advances it, and Current, Showing and Events are then compared with expected names.
 * Inputs are set before the tick that should act on them, and ClipLength is read after that tick,
 * when the clip to be played out is the current one.
 */
namespace Plumtide.Assets.Tests;

public class ControllerTests
{
    /// <summary>
    /// A controller listed here goes through the structural theories; the playback tests construct
    /// theirs by name and do not read this list.
    /// </summary>
    public static TheoryData<string> Names => new() { "coin", "collect", "card", "slots-in", "slots-out", "transition-mask" };

    [Theory]
    [MemberData(nameof(Names))]
    public void Transitions_name_existing_states_and_parameters(string name)
    {
        var c = new ControllerFile(name);
        var states = c.States.Select(s => s.Name).ToHashSet();
        // The set drops repeated names, so a smaller set than list means two states share a name
        // and a transition to that name would be ambiguous.
        Assert.Equal(states.Count, c.States.Count);
        Assert.Contains(c.DefaultState, states);
        // ToDictionary throws on a repeated key, so a parameter declared twice fails the test
        // here.
        var types = c.Parameters.ToDictionary(p => p.Name, p => p.Type);
        Assert.All(c.Parameters, p => Assert.Contains(p.Type, new[] { "trigger", "bool", "int" }));
        foreach (var t in c.Transitions)
        {
            Assert.True(t.From == "*" || states.Contains(t.From), $"{name}: from {t.From}");
            Assert.True(states.Contains(t.To), $"{name}: to {t.To}");
            Assert.True(t.Trigger != null || t.AtEnd || t.Conditions.Count > 0, $"{name}: {t.From}->{t.To} would fire every tick");
            // An undeclared trigger looks up as null, so it fails just as a parameter of another
            // type does.
            if (t.Trigger != null)
                Assert.True(types.GetValueOrDefault(t.Trigger) == "trigger", $"{name}: {t.Trigger} is not a trigger");
            foreach (var k in t.Conditions)
            {
                // An undeclared parameter becomes an empty type, which matches neither int nor
                // bool and so fails the check below.
                string type = types.GetValueOrDefault(k.Param) ?? "";
                // The conditional splits on the operator: the four comparisons need an int, and
                // anything else must be true or false on a bool. An operator outside those six
                // fails whatever the type.
                Assert.True(k.Op is "eq" or "ne" or "gt" or "lt" ? type == "int" : k.Op is "true" or "false" && type == "bool",
                    $"{name}: condition {k.Param} {k.Op} does not fit a {type}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Frames_show_existing_sprites_for_positive_ticks(string name)
    {
        var c = new ControllerFile(name);
        foreach (var s in c.States)
        {
            Assert.NotEmpty(s.Frames);
            foreach (var f in s.Frames)
            {
                Assert.True(f.Ticks > 0, $"{name}/{s.Name}: a frame of {f.Ticks} ticks");
                // A sprite of -1 is a deliberately hidden frame with nothing to look up. Any other
                // negative index goes on to fail the range check.
                if (f.Sprite == -1) continue;
                SheetFile sheet = SheetFile.Get(f.Sheet);
                Assert.True(f.Sprite >= 0 && f.Sprite < sheet.Sprites.Count && sheet.HasPixels(f.Sprite),
                    $"{name}/{s.Name}: sprite {f.Sprite} of {f.Sheet} is missing or blank");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_state_can_be_reached(string name)
    {
        var c = new ControllerFile(name);
        // Grows the reached set from the default state until a full pass adds nothing, so the
        // order of the transitions does not matter. Triggers and conditions are ignored: this
        // proves that a path exists, not that inputs can drive it.
        var reached = new HashSet<string> { c.DefaultState };
        bool grew = true;
        while (grew)
        {
            grew = false;
            // Add returns true only for a new state, so cycles cannot keep the loop running.
            foreach (var t in c.Transitions)
                if ((t.From == "*" || reached.Contains(t.From)) && reached.Add(t.To)) grew = true;
        }
        var unreached = c.States.Select(s => s.Name).Where(s => !reached.Contains(s)).ToList();
        Assert.True(unreached.Count == 0, name + ": unreachable states " + string.Join(", ", unreached));
    }

    private static string SpriteName(ControllerFile.Frame f) =>
        f.Sprite < 0 ? "(hidden)" : SheetFile.Get(f.Sheet).Sprites[f.Sprite].Name;

    [Theory]
    [InlineData("red")]
    [InlineData("blue")]
    [InlineData("yellow")]
    [InlineData("cyan")]
    [InlineData("pink")]
    [InlineData("orange")]
    [InlineData("gem")]
    [InlineData("skull")]
    [InlineData("block")]
    [InlineData("glass")]
    [InlineData("bomb")]
    [InlineData("nuke")]
    [InlineData("all")]
    public void A_kind_trigger_settles_on_that_kinds_sprite(string kind)
    {
        var p = new ControllerFile("coin").Play().Set(kind).Tick(1);
        Assert.Equal(kind, p.Current.Name);
        // A clip that does not loop is played out first, since only its resting frame must be the
        // kind's own sprite; a looping one is checked as it stands after one tick.
        if (!p.Current.Loop) p.Tick(p.ClipLength);
        Assert.Equal(kind, SpriteName(p.Showing));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_die_shows_the_pips_its_count_gives(int count)
    {
        var p = new ControllerFile("coin").Play().SetInt("count", count).Set("die").Tick(1);
        Assert.Equal($"die{count}", SpriteName(p.Showing));
    }

    [Fact]
    public void A_struck_die_shakes_then_rests_on_its_new_count()
    {
        var p = new ControllerFile("coin").Play().SetInt("count", 4).Set("die").Tick(1);
        p.SetInt("count", 3).Set("hit").Tick(1);
        // Only the prefix is compared, so any state whose name starts with die-hit passes.
        Assert.StartsWith("die-hit", p.Current.Name);
        p.Tick(p.ClipLength + 1);
        Assert.Equal("die3", SpriteName(p.Showing));
    }

    [Fact]
    public void A_die_told_to_die_breaks_and_vanishes_even_while_shaking()
    {
        var p = new ControllerFile("coin").Play().SetInt("count", 2).Set("die").Tick(1);
        // Both triggers are pending at once, and the die must have reached its death state within
        // two ticks, whichever trigger is taken first.
        p.SetInt("count", 0).Set("hit").Set("death").Tick(2);
        Assert.Equal("die-death", p.Current.Name);
        p.Tick(p.ClipLength + 1);
        Assert.Equal(-1, p.Showing.Sprite);
    }

    [Theory]
    [InlineData(0, "player0")]
    [InlineData(1, "player1")]
    [InlineData(4, "player4")]
    [InlineData(6, "player6")]
    public void The_player_piece_shows_its_energy(int energy, string sprite)
    {
        var p = new ControllerFile("coin").Play().SetInt("count", energy).Set("player").Tick(2);
        Assert.Equal(sprite, SpriteName(p.Showing));
    }

    [Theory]
    [InlineData("bomb", "bomb-blast0")]
    [InlineData("nuke", "nuke-blast0")]
    public void An_explosion_is_its_kind_then_hit_and_is_gone_before_its_object_is(string kind, string firstBlast)
    {
        // the explosion object is destroyed 20 ticks after both triggers are set in one tick
        var p = new ControllerFile("coin").Play().Set(kind).Set("hit").Tick(2);
        Assert.Equal(firstBlast, SpriteName(p.Showing));
        var frames = p.Current.Frames;
        Assert.Equal(-1, frames[^1].Sprite); // ends hidden rather than holding smoke
        // The last frame is hidden and therefore left out of the sum. Two ticks have already
        // passed, so the visible frames may total at most 18 to fit in the object's 20.
        int visible = frames.Take(frames.Count - 1).Sum(f => f.Ticks);
        Assert.True(2 + visible <= 20, $"the blast shows for {visible} ticks, longer than the object lives");
        p.Tick(visible);
        Assert.Equal(-1, p.Showing.Sprite);
    }

    [Fact]
    public void A_kind_and_its_special_set_together_show_the_special_then_rest_on_the_kind()
    {
        var p = new ControllerFile("coin").Play().Set("all").Set("all-special").Tick(2);
        Assert.Equal("all-special", p.Current.Name);
        p.Tick(p.ClipLength + 1);
        Assert.Equal("all", p.Current.Name);
    }

    [Theory]
    [InlineData("up", "v")]
    [InlineData("right", "h")]
    [InlineData("down", "v")]
    [InlineData("left", "h")]
    public void An_interrupted_spin_restarts_the_kind_then_turns(string dir, string axis)
    {
        var p = new ControllerFile("coin").Play().Set("red").Tick(10);
        // Setting the kind again along with the spin copies a piece interrupted mid-clip. State
        // names carry the direction, but sprites only the axis, so up and down both start on
        // red-turn-v0.
        p.Set("red").Set("spin-" + dir).Tick(2);
        Assert.Equal("red-spin-" + dir, p.Current.Name);
        Assert.Equal($"red-turn-{axis}0", SpriteName(p.Showing));
        p.Tick(p.ClipLength + 1);
        Assert.Equal("red", p.Current.Name);
    }

    [Fact]
    public void Pieces_that_never_spin_ignore_a_spin()
    {
        // The five ticks give the unused trigger time to act; it must not move the piece out of
        // its state.
        var p = new ControllerFile("coin").Play().Set("gem").Tick(2).Set("spin-up").Tick(5);
        Assert.Equal("gem", p.Current.Name);
    }

    [Theory]
    [InlineData(0, "red-card")]
    [InlineData(5, "orange-card")]
    [InlineData(6, "all-card")]
    [InlineData(7, "gem-card")]
    [InlineData(8, "skull-card")]
    [InlineData(9, "bomb-card")]
    [InlineData(10, "nuke-card")]
    [InlineData(11, "card")]
    public void A_card_appears_with_the_face_of_its_index(int index, string face)
    {
        var p = new ControllerFile("card").Play().SetInt("index", index).Set("appear").Tick(1);
        p.Tick(p.ClipLength);
        Assert.Equal(face, SpriteName(p.Showing));
    }

    [Fact]
    public void A_card_puffs_away_and_stays_hidden()
    {
        var p = new ControllerFile("card").Play().SetInt("index", 2).Set("appear").Tick(8).Set("disappear").Tick(1);
        // The five ticks beyond the clip show that the card does not reappear once hidden.
        p.Tick(p.ClipLength + 5);
        Assert.Equal(-1, p.Showing.Sprite);
    }

    [Theory]
    [InlineData("coin", "collect-coin0")]
    [InlineData("skull", "collect-skull")]
    [InlineData("gem", "gem-collect")]
    [InlineData("glass", "collect-glass")]
    [InlineData("armour", "collect-armour")]
    [InlineData("marker", "collect-marker")]
    public void A_collect_looks_like_what_was_collected_and_vanishes_into_the_box(string kind, string sprite)
    {
        var p = new ControllerFile("collect").Play().Set(kind).Tick(1);
        Assert.Equal(sprite, SpriteName(p.Showing));
        p.Set("box").Tick(1);
        p.Tick(p.ClipLength + 1);
        Assert.Equal(-1, p.Showing.Sprite);
    }

    [Fact]
    public void The_transition_mask_closes_then_reports_and_opens_then_reports()
    {
        var c = new ControllerFile("transition-mask");
        var p = c.Play();
        Assert.Equal(-1, p.Showing.Sprite);
        p.Set("transition-in").Tick(1);
        // Events accumulates over the player's life, so the later checks compare the whole history
        // and would catch a repeated report.
        Assert.Empty(p.Events);
        p.Tick(p.ClipLength);
        Assert.Equal(new[] { "OnInComplete" }, p.Events);
        Assert.Equal("transition-mask7", SpriteName(p.Showing));
        p.Tick(30);
        Assert.Equal(new[] { "OnInComplete" }, p.Events); // holds closed, reports once
        // The argument is evaluated after the first Tick has run, so ClipLength here belongs to
        // the opening clip, not to the closed one.
        p.Set("transition-out").Tick(1).Tick(p.ClipLength);
        Assert.Equal(new[] { "OnInComplete", "OnOutComplete" }, p.Events);
        Assert.Equal(-1, p.Showing.Sprite);
        p.Set("hide").Tick(1);
        Assert.Equal("hide", p.Current.Name);
    }

    [Theory]
    [InlineData("red")]
    [InlineData("cyan")]
    public void Slots_roll_the_old_colour_out_and_the_new_one_in(string colour)
    {
        // The two rolls are separate controllers with separate players, so each is checked against
        // its own clip length.
        var outRoll = new ControllerFile("slots-out").Play().Set(colour).Tick(1);
        Assert.Equal($"slots-out-{colour}0", SpriteName(outRoll.Showing));
        outRoll.Tick(outRoll.ClipLength);
        Assert.Equal(-1, outRoll.Showing.Sprite);

        var inRoll = new ControllerFile("slots-in").Play().Set(colour).Tick(1);
        Assert.Equal(-1, inRoll.Showing.Sprite); // waits while the old colour rolls out
        inRoll.Tick(inRoll.ClipLength);
        Assert.Equal("slots-bezel", SpriteName(inRoll.Showing));
    }
}
