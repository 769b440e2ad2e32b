/*
 * Steps the position animations by hand and checks where their object stands after every call.
 * EaseGfx, BezierGfx and GravityGfx are called directly through Main or UpdateMove, without the
 * engine's clock, so one call is one frame. An animation keeps its exact position apart from the
 * one it writes to the object, which is snapped to whole units: rounded to even for eased moves,
 * floored for the other two. The tests of WaitDestroyObj and Kill do tick the harness, because
 * there the engine has to remove the object.
 */
using System.Numerics;
using Plumtide.Game.Anim;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Tests.Anim;

public class MoverTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no scene objects carry over
    /// from one to the next.
    /// </summary>
    private readonly BareScene bare = new();

    public void Dispose() => bare.Dispose();

    private EaseGfx Mover(Vector3 from, Vector3 to, EaseGfx.Ease ease, int frames)
    {
        GameObject o = bare.Create();
        // Must come before the constructor, which is given no start and takes it from where the
        // object stands.
        o.LocalPosition = from;
        return new EaseGfx(o, to, ease, frames);
    }

    /// <summary>
    /// The flag marks the curve that ends where it began.
    /// </summary>
    public static IEnumerable<object[]> GameCurves() => new[]
    {
        new object[] { "Linear", false }, new object[] { "QuadEaseOut", false }, new object[] { "CubicEaseIn", false },
        new object[] { "CubicEaseOut", false }, new object[] { "QuintEaseOut", false }, new object[] { "Nope", true },
    };

    [Theory]
    [MemberData(nameof(GameCurves))]
    public void A_sixteen_frame_move_ends_on_the_sixteenth_call_on_whole_units(string curve, bool comesBack)
    {
        var ease = (EaseGfx.Ease)Delegate.CreateDelegate(typeof(EaseGfx.Ease), typeof(Easing).GetMethod(curve)!);
        // The depths differ slightly between start and target, so easing z by mistake would show.
        var from = new Vector3(16, -32, 5.003f);
        var to = new Vector3(32, -48, 5.004f);
        EaseGfx g = Mover(from, to, ease, 16);

        for (int call = 1; call <= 16; call++)
        {
            bool ended = g.UpdateMove();
            Assert.Equal(call == 16, ended);
            Vector3 p = g.sceneObject.LocalPosition;
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
            Assert.Equal(5.003f, p.Z); // depth is never eased
        }

        Vector3 end = g.sceneObject.LocalPosition;
        // The end is compared exactly, since both points lie on whole units.
        Assert.Equal(comesBack ? new Vector2(16, -32) : new Vector2(32, -48), new Vector2(end.X, end.Y));

        // Once ended, further calls report the end and leave the object alone.
        g.sceneObject.LocalPosition = new Vector3(99, 99, 1);
        Assert.True(g.UpdateMove());
        Assert.Equal(new Vector3(99, 99, 1), g.sceneObject.LocalPosition);
    }

    [Fact]
    public void The_bump_goes_half_way_and_comes_back()
    {
        EaseGfx g = Mover(Vector3.Zero, new Vector3(16, 0, 0), Easing.Nope, 16);
        var xs = new List<float>();
        for (int i = 0; i < 16; i++)
        {
            g.UpdateMove();
            xs.Add(g.sceneObject.LocalPosition.X);
        }

        Assert.Equal(8, xs.Max());
        // Index 7 is the eighth call, t = 8 of 16, where the bump reaches half of the 16 units.
        Assert.Equal(8, xs[7]);
        Assert.Equal(0, xs[15]);
    }

    [Theory]
    [InlineData(25f, 12f)]   // 12.5 goes to the even 12
    [InlineData(27f, 14f)]   // 13.5 goes to the even 14
    [InlineData(-5f, -2f)]   // -2.5 goes to -2
    [InlineData(7f, 4f)]     // 3.5 goes to 4
    public void Half_way_positions_round_to_the_even_unit(float target, float expectedAtHalf)
    {
        // With two linear frames the first call lands exactly half way, so a target of 25 gives
        // 12.5 in pos and 12 on the object.
        EaseGfx g = Mover(Vector3.Zero, new Vector3(target, 0, 0), Easing.Linear, 2);
        g.UpdateMove();
        Assert.Equal(target / 2, g.pos.X);
        Assert.Equal(expectedAtHalf, g.sceneObject.LocalPosition.X);
    }

    [Fact]
    public void An_axis_that_does_not_move_never_calls_the_curve_and_keeps_its_exact_start()
    {
        int calls = 0;
        EaseGfx.Ease counting = (t, b, c, d) =>
        {
            calls++;
            return Easing.Linear(t, b, c, d);
        };
        EaseGfx g = Mover(new Vector3(0, 5.25f, 0), new Vector3(16, 5.25f, 0), counting, 16);
        while (!g.UpdateMove())
        {
        }

        // One call per frame for x alone. Easing y or z as well would give 32 or 48.
        Assert.Equal(16, calls);
        Assert.Equal(5.25f, g.pos.Y);
        // The resting axis is still rounded when written to the object: 5.25 becomes 5, while pos
        // keeps the fraction.
        Assert.Equal(5f, g.sceneObject.LocalPosition.Y);
    }

    [Fact]
    public void Finish_lands_on_the_final_position_even_after_the_move_has_ended()
    {
        EaseGfx g = Mover(Vector3.Zero, new Vector3(32, -16, 0), Easing.QuadEaseOut, 16);
        // Four calls more than the move lasts, to show that they do no harm.
        for (int i = 0; i < 20; i++)
            g.Main();
        Assert.False(g.active);

        // The object is moved away and the animation switched on again, so Finish has to write the
        // target itself and cannot pass on the old position.
        g.sceneObject.LocalPosition = new Vector3(3, 3, 0);
        g.active = true;
        g.Finish();
        Assert.Equal(new Vector3(32, -16, 0), g.sceneObject.LocalPosition);
        Assert.False(g.active);
    }

    [Fact]
    public void Main_deactivates_on_the_last_step_and_a_new_move_restarts_from_where_it_stands()
    {
        EaseGfx g = Mover(Vector3.Zero, new Vector3(16, 0, 0), Easing.Linear, 4);
        for (int i = 0; i < 3; i++)
        {
            g.Main();
            Assert.True(g.active);
        }

        // After three of four frames the object stands at x = 12. The new move starts there, so
        // its first step adds (16 - 12) / 4 = 1 to x and 16 / 4 = 4 to y.
        g.SetMove(new Vector3(16, 16, 0), Easing.Linear, 4);
        Assert.Equal(new Vector3(12, 0, 0), g.start);
        g.Main();
        Assert.Equal(new Vector3(13, 4, 0), g.sceneObject.LocalPosition);
    }

    [Fact]
    public void A_bezier_waits_out_its_start_delay_then_flies_and_ends_on_the_tick_it_overshoots()
    {
        GameObject o = bare.Create();
        var start = new Vector3(3.5f, 2.25f, 2);
        var dest = new Vector3(40, -80, 2);
        // A step of 0.25 needs four calls to reach t = 1 and a fifth to pass it, so after the
        // delay of 20 the animation ends on call 25.
        var g = new BezierGfx(start, dest, start, dest, 0.25f, o, startDelay: 20, endDelay: 0);
        Assert.Equal(start, o.LocalPosition); // written at once, unsnapped

        for (int i = 0; i < 20; i++)
        {
            g.Main();
            // During the delay the position stays unsnapped, fractions included.
            Assert.Equal(start, o.LocalPosition);
            Assert.True(g.active);
        }

        for (int i = 0; i < 4; i++)
        {
            g.Main();
            Assert.True(g.active); // t reaches exactly 1 on the fourth step: not past it yet
        }

        Assert.Equal(new Vector3(40, -80, 2), o.LocalPosition);
        g.Main();
        Assert.False(g.active);
        Assert.Equal(new Vector3(40, -80, 2), o.LocalPosition);
    }

    [Fact]
    public void A_bezier_rests_its_end_delay_on_the_destination_and_floors_positions()
    {
        GameObject o = bare.Create();
        var start = new Vector3(0, 0, 0);
        var dest = new Vector3(-10, -10, 0);
        // Five calls in all: t = 0.5, t = 1, two ticks of rest, and the one that switches it off.
        var g = new BezierGfx(start, dest, start, dest, 0.5f, o, 0, endDelay: 2);
        g.Main();
        // Straight line: half way is (-5, -5) on a symmetric curve; floor keeps whole negative values.
        Assert.Equal(new Vector3(-5, -5, 0), o.LocalPosition);
        g.Main();
        g.Main(); // t passes 1: first tick of rest
        Assert.True(g.active);
        g.Main(); // second tick of rest
        Assert.True(g.active);
        g.Main();
        Assert.False(g.active);
        Assert.Equal(dest, o.LocalPosition);
    }

    [Fact]
    public void The_bezier_point_is_the_cubic_of_its_four_points()
    {
        var p0 = new Vector3(0, 0, 0);
        var p1 = new Vector3(0, 30, 0);
        var p2 = new Vector3(30, 30, 0);
        var p3 = new Vector3(30, 0, 3);
        Assert.Equal(p0, BezierGfx.CalculateBezierPoint(p0, p1, p2, p3, 0));
        Assert.Equal(p3, BezierGfx.CalculateBezierPoint(p0, p1, p2, p3, 1));
        // At t = 0.5 the weights are 1/8, 3/8, 3/8 and 1/8: x = (3 * 30 + 30) / 8 = 15, y = (3 *
        // 30 + 3 * 30) / 8 = 22.5 and z = 3 / 8.
        Vector3 mid = BezierGfx.CalculateBezierPoint(p0, p1, p2, p3, 0.5f);
        Assert.Equal(15f, mid.X, 4);
        Assert.Equal(22.5f, mid.Y, 4);
        Assert.Equal(0.375f, mid.Z, 4);
    }

    private GravityGfx Debris(Vector3 pos, Vector3 speed, Vector3 damping, Vector3 gravity)
    {
        GameObject o = bare.Create("piece");
        SpriteRenderer r = o.AddComponent<SpriteRenderer>();
        o.LocalPosition = pos;
        return new GravityGfx(r, pos, speed, damping, gravity);
    }

    [Theory]
    [InlineData(-90f, true)]   // lands on -100 exactly: still active
    [InlineData(-91f, false)]  // -101: below the screen
    public void Debris_stays_active_down_to_exactly_minus_one_hundred(float y, bool stillActive)
    {
        // No speed and a damping of one leave gravity alone, so a single step moves the piece
        // exactly 10 units down.
        GravityGfx g = Debris(new Vector3(0, y, 2), Vector3.Zero, Vector3.One, new Vector3(0, -10, 0));
        Assert.True(g.active);
        g.Main();
        Assert.Equal(stillActive, g.active);
        // The position is written even on the tick that ends the animation.
        Assert.Equal(new Vector3(0, y - 10, 2), g.sceneObject.LocalPosition);
    }

    [Fact]
    public void Debris_is_damped_before_gravity_and_floors_its_position()
    {
        GravityGfx g = Debris(new Vector3(10, 10, 2), new Vector3(2, 4, 1), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0, -0.5f, 0));
        Assert.Equal(new Vector3(10, 10, 2), g.sceneObject.LocalPosition); // not moved at construction
        g.Main();
        // y is 4 * 0.5 - 0.5 = 1.5. Gravity before damping would give (4 - 0.5) * 0.5 = 1.75.
        Assert.Equal(new Vector3(1, 1.5f, 1), g.speed); // z is not damped
        Assert.Equal(new Vector3(11, 11.5f, 3), g.pos);
        // The object keeps its own depth of 2 although pos.Z has moved on to 3.
        Assert.Equal(new Vector3(11, 11, 2), g.sceneObject.LocalPosition);
        g.Main();
        Assert.Equal(new Vector3(0.5f, 0.25f, 1), g.speed);
        // pos is now (11.5, 11.75), which floors to the same place: fractions gather in pos until
        // they make a whole unit.
        Assert.Equal(new Vector3(11, 11, 2), g.sceneObject.LocalPosition);
    }

    [Theory]
    [InlineData(20, 20)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void WaitDestroyObj_removes_its_object_after_the_delay(int delay, int ticksToGo)
    {
        GameObject o = bare.Create("blast");
        o.AddComponent<WaitDestroyObj>().SetDelay(delay);
        // One tick short of the end, which is no tick at all for the short delays. Zero and
        // negative delays act like a delay of 1.
        bare.Game.Tick(ticksToGo - 1);
        Assert.False(o.IsDestroyed);
        bare.Game.Tick();
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Kill_destroys_the_object_only_when_told_to()
    {
        GameObject a = bare.Create("a");
        GameObject b = bare.Create("b");
        // Both are killed with the same argument, so killMethod alone decides the outcome.
        new EaseGfx(a, Vector3.One, Easing.Linear, 2) { killMethod = Gfx.KillMethod.NONE }.Kill(true);
        new EaseGfx(b, Vector3.One, Easing.Linear, 2) { killMethod = Gfx.KillMethod.DESTROY_OBJ }.Kill(true);
        // Lets a destroy that waits for the end of the frame take effect before the check.
        bare.Game.Tick();
        Assert.False(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
    }
}
