/*
 * Computes where a moving value stands at tick t of d, using pure functions that share no mutable
 * state, so one curve can serve several movers at once. EaseGfx.UpdateMove calls the chosen curve
 * once per tick for each axis that moves, then rounds the result to whole units. In variants put
 * their effect at the start and Out variants at the end, while InOut and OutIn pass through b +
 * c/2 at t = d/2. Apart from Nope, which returns to b, the curves arrive at b + c when t = d. The
 * duration is a divisor, so d must be above zero.
 */
namespace Plumtide.Game.Anim;

/// <summary>
/// Penner's easing equations in the (t, b, c, d) form: t ticks elapsed, b the start value, c the total change,
/// d the duration in ticks. Every function fits <see cref="EaseGfx.Ease"/>. The game itself only calls Linear,
/// QuadEaseOut, CubicEaseIn, CubicEaseOut, QuintEaseOut and Nope; the rest are here so a new effect can pick
/// any curve without porting one in a hurry.
/// </summary>
public static class Easing
{
    private const double BackOvershoot = 1.70158;
    /// <summary>
    /// Scales the overshoot for BackEaseInOut, where each half covers only c/2: with it the curve
    /// still swings about 10% of the whole c past either end.
    /// </summary>
    private const double BackInOutFactor = 1.525;
    /// <summary>
    /// Equals BounceSpan squared, so the first arc, BounceFactor * t * t, reaches exactly 1 at t =
    /// 1 / BounceSpan. Change the two together or the arcs no longer meet.
    /// </summary>
    private const double BounceFactor = 7.5625;
    private const double BounceSpan = 2.75;
    private const double ElasticPeriod = 0.3;

    // ---- Linear and the bump ----

    public static double Linear(double t, double b, double c, double d) => c * t / d + b;

    /// <summary>
    /// Half-way towards the target by the middle of the move, then back: the refused move's bump ends where it
    /// began.
    /// </summary>
    public static double Nope(double t, double b, double c, double d)
    {
        // The second half mirrors the first. With b = 0, c = 16 and d = 16, tick 8 gives 8, tick
        // 12 gives 4 and tick 16 gives 0.
        double u = t <= d / 2 ? t : d - t;
        return b + c * u / d;
    }

    // ---- Quad ----

    public static double QuadEaseOut(double t, double b, double c, double d)
    {
        t /= d;
        return -c * t * (t - 2) + b;
    }

    public static double QuadEaseIn(double t, double b, double c, double d)
    {
        t /= d;
        return c * t * t + b;
    }

    public static double QuadEaseInOut(double t, double b, double c, double d)
    {
        // Time now runs from 0 to 2, so 1 is the middle of the move and each half spans one unit.
        t /= d / 2;
        if (t < 1)
            return c / 2 * t * t + b;
        // Shifts by 1, not 2 as in the higher powers, because the t * (t - 2) form expects 0 to 1;
        // it gives c/2 at 0 and c at 1.
        t -= 1;
        return -c / 2 * (t * (t - 2) - 1) + b;
    }

    /// <summary>
    /// Out runs at double speed over the first c/2, then In over the rest from b + c/2. With b = 0,
    /// c = 8 and d = 10, tick 5 gives 4 and tick 10 gives 8. The other OutIn curves are built the
    /// same way.
    /// </summary>
    public static double QuadEaseOutIn(double t, double b, double c, double d) =>
        t < d / 2 ? QuadEaseOut(t * 2, b, c / 2, d) : QuadEaseIn(t * 2 - d, b + c / 2, c / 2, d);

    // ---- Cubic ----

    public static double CubicEaseOut(double t, double b, double c, double d)
    {
        // Maps time to -1 to 0, so the cube rises from -1 to 0 and the added 1 turns that into 0
        // to 1.
        t = t / d - 1;
        return c * (t * t * t + 1) + b;
    }

    public static double CubicEaseIn(double t, double b, double c, double d)
    {
        t /= d;
        return c * t * t * t + b;
    }

    public static double CubicEaseInOut(double t, double b, double c, double d)
    {
        t /= d / 2;
        if (t < 1)
            return c / 2 * t * t * t + b;
        t -= 2;
        return c / 2 * (t * t * t + 2) + b;
    }

    public static double CubicEaseOutIn(double t, double b, double c, double d) =>
        t < d / 2 ? CubicEaseOut(t * 2, b, c / 2, d) : CubicEaseIn(t * 2 - d, b + c / 2, c / 2, d);

    // ---- Quart ----

    public static double QuartEaseOut(double t, double b, double c, double d)
    {
        t = t / d - 1;
        // An even power loses the sign of t, so the term falls from 1 to 0 and needs the negated
        // c; the cubic and quint versions do not.
        return -c * (t * t * t * t - 1) + b;
    }

    public static double QuartEaseIn(double t, double b, double c, double d)
    {
        t /= d;
        return c * t * t * t * t + b;
    }

    public static double QuartEaseInOut(double t, double b, double c, double d)
    {
        t /= d / 2;
        if (t < 1)
            return c / 2 * t * t * t * t + b;
        t -= 2;
        return -c / 2 * (t * t * t * t - 2) + b;
    }

    public static double QuartEaseOutIn(double t, double b, double c, double d) =>
        t < d / 2 ? QuartEaseOut(t * 2, b, c / 2, d) : QuartEaseIn(t * 2 - d, b + c / 2, c / 2, d);

    // ---- Quint ----

    public static double QuintEaseOut(double t, double b, double c, double d)
    {
        t = t / d - 1;
        return c * (t * t * t * t * t + 1) + b;
    }

    public static double QuintEaseIn(double t, double b, double c, double d)
    {
        t /= d;
        return c * t * t * t * t * t + b;
    }

    public static double QuintEaseInOut(double t, double b, double c, double d)
    {
        t /= d / 2;
        if (t < 1)
            return c / 2 * t * t * t * t * t + b;
        t -= 2;
        return c / 2 * (t * t * t * t * t + 2) + b;
    }

    public static double QuintEaseOutIn(double t, double b, double c, double d) =>
        t < d / 2 ? QuintEaseOut(t * 2, b, c / 2, d) : QuintEaseIn(t * 2 - d, b + c / 2, c / 2, d);

    // ---- Sine ----

    public static double SineEaseOut(double t, double b, double c, double d) =>
        c * Math.Sin(t / d * (Math.PI / 2)) + b;

    public static double SineEaseIn(double t, double b, double c, double d) =>
        -c * Math.Cos(t / d * (Math.PI / 2)) + c + b;

    public static double SineEaseInOut(double t, double b, double c, double d) =>
        -c / 2 * (Math.Cos(Math.PI * t / d) - 1) + b;

    public static double SineEaseOutIn(double t, double b, double c, double d) =>
        t < d / 2 ? SineEaseOut(t * 2, b, c / 2, d) : SineEaseIn(t * 2 - d, b + c / 2, c / 2, d);

    // ---- Expo ----

    public static double ExpoEaseOut(double t, double b, double c, double d) =>
        t == d ? b + c : c * (-Math.Pow(2, -10 * t / d) + 1) + b;

    /// <summary>
    /// The power is still 1/1024 at t = 0, so the start is returned directly to avoid a small
    /// offset. ExpoEaseOut guards its end for the same reason.
    /// </summary>
    public static double ExpoEaseIn(double t, double b, double c, double d) =>
        t == 0 ? b : c * Math.Pow(2, 10 * (t / d - 1)) + b;

    public static double ExpoEaseInOut(double t, double b, double c, double d)
    {
        if (t == 0)
            return b;
        if (t == d)
            return b + c;
        t /= d / 2;
        if (t < 1)
            return c / 2 * Math.Pow(2, 10 * (t - 1)) + b;
        t -= 1;
        return c / 2 * (-Math.Pow(2, -10 * t) + 2) + b;
    }

    public static double ExpoEaseOutIn(double t, double b, double c, double d) =>
        t < d / 2 ? ExpoEaseOut(t * 2, b, c / 2, d) : ExpoEaseIn(t * 2 - d, b + c / 2, c / 2, d);

    // ---- Circ ----

    public static double CircEaseOut(double t, double b, double c, double d)
    {
        t = t / d - 1;
        return c * Math.Sqrt(1 - t * t) + b;
    }

    public static double CircEaseIn(double t, double b, double c, double d)
    {
        t /= d;
        // Needs t no greater than d on entry: beyond that the root's argument is negative and the
        // result is NaN.
        return -c * (Math.Sqrt(1 - t * t) - 1) + b;
    }

    public static double CircEaseInOut(double t, double b, double c, double d)
    {
        t /= d / 2;
        if (t < 1)
            return -c / 2 * (Math.Sqrt(1 - t * t) - 1) + b;
        t -= 2;
        return c / 2 * (Math.Sqrt(1 - t * t) + 1) + b;
    }

    public static double CircEaseOutIn(double t, double b, double c, double d) =>
        t < d / 2 ? CircEaseOut(t * 2, b, c / 2, d) : CircEaseIn(t * 2 - d, b + c / 2, c / 2, d);

    // ---- Elastic: period 0.3 d (0.45 d for InOut, as published), amplitude c, phase a quarter period ----

    public static double ElasticEaseOut(double t, double b, double c, double d)
    {
        if (t == 0)
            return b;
        t /= d;
        // The formula would leave about c/2048 at the end, so the exact target is returned
        // instead.
        if (t == 1)
            return b + c;
        double p = d * ElasticPeriod;
        double s = p / 4;
        // Swings past the target: at 0.15 of the duration the sine is 1 and the value is about b +
        // 1.35c.
        return c * Math.Pow(2, -10 * t) * Math.Sin((t * d - s) * (2 * Math.PI) / p) + c + b;
    }

    public static double ElasticEaseIn(double t, double b, double c, double d)
    {
        if (t == 0)
            return b;
        t /= d;
        if (t == 1)
            return b + c;
        double p = d * ElasticPeriod;
        double s = p / 4;
        t -= 1;
        return -(c * Math.Pow(2, 10 * t) * Math.Sin((t * d - s) * (2 * Math.PI) / p)) + b;
    }

    public static double ElasticEaseInOut(double t, double b, double c, double d)
    {
        if (t == 0)
            return b;
        t /= d / 2;
        // Compares with 2 because time was divided by half the duration.
        if (t == 2)
            return b + c;
        double p = d * (ElasticPeriod * 1.5);
        double s = p / 4;
        // Centres time on 0, where the sine is -1 and both branches give b + c/2.
        t -= 1;
        if (t < 0)
            return -0.5 * (c * Math.Pow(2, 10 * t) * Math.Sin((t * d - s) * (2 * Math.PI) / p)) + b;
        return c * Math.Pow(2, -10 * t) * Math.Sin((t * d - s) * (2 * Math.PI) / p) * 0.5 + c + b;
    }

    public static double ElasticEaseOutIn(double t, double b, double c, double d) =>
        t < d / 2 ? ElasticEaseOut(t * 2, b, c / 2, d) : ElasticEaseIn(t * 2 - d, b + c / 2, c / 2, d);

    // ---- Bounce: segments at 1/2.75, 2/2.75 and 2.5/2.75 ----

    public static double BounceEaseOut(double t, double b, double c, double d)
    {
        t /= d;
        if (t < 1 / BounceSpan)
            return c * (BounceFactor * t * t) + b;
        if (t < 2 / BounceSpan)
        {
            // Moves the origin to the middle of this arc, its lowest point at 0.75c; at both edges
            // the square adds 0.25, touching c again. The later arcs dip only to 0.9375c and
            // 0.984375c.
            t -= 1.5 / BounceSpan;
            return c * (BounceFactor * t * t + 0.75) + b;
        }
        if (t < 2.5 / BounceSpan)
        {
            t -= 2.25 / BounceSpan;
            return c * (BounceFactor * t * t + 0.9375) + b;
        }
        t -= 2.625 / BounceSpan;
        return c * (BounceFactor * t * t + 0.984375) + b;
    }

    /// <summary>
    /// Plays the Out bounce backwards in time and subtracts it from c; passing 0 as the start keeps
    /// b from being counted twice.
    /// </summary>
    public static double BounceEaseIn(double t, double b, double c, double d) =>
        c - BounceEaseOut(d - t, 0, c, d) + b;

    public static double BounceEaseInOut(double t, double b, double c, double d) =>
        t < d / 2
            ? BounceEaseIn(t * 2, 0, c, d) * 0.5 + b
            : BounceEaseOut(t * 2 - d, 0, c, d) * 0.5 + c * 0.5 + b;

    public static double BounceEaseOutIn(double t, double b, double c, double d) =>
        t < d / 2 ? BounceEaseOut(t * 2, b, c / 2, d) : BounceEaseIn(t * 2 - d, b + c / 2, c / 2, d);

    // ---- Back: overshoot 1.70158 ----

    public static double BackEaseOut(double t, double b, double c, double d)
    {
        t = t / d - 1;
        // Peaks about 10% beyond the target near 0.58 of the duration, then settles back: a change
        // of 100 reaches about 110.
        return c * (t * t * ((BackOvershoot + 1) * t + BackOvershoot) + 1) + b;
    }

    public static double BackEaseIn(double t, double b, double c, double d)
    {
        t /= d;
        return c * t * t * ((BackOvershoot + 1) * t - BackOvershoot) + b;
    }

    public static double BackEaseInOut(double t, double b, double c, double d)
    {
        double s = BackOvershoot * BackInOutFactor;
        t /= d / 2;
        if (t < 1)
            return c / 2 * (t * t * ((s + 1) * t - s)) + b;
        t -= 2;
        return c / 2 * (t * t * ((s + 1) * t + s) + 2) + b;
    }

    /// <summary>
    /// The overshoot falls around the middle: the value rises to about b + 0.55c, returns to b +
    /// 0.5c, dips to about b + 0.45c, then runs to the end.
    /// </summary>
    public static double BackEaseOutIn(double t, double b, double c, double d) =>
        t < d / 2 ? BackEaseOut(t * 2, b, c / 2, d) : BackEaseIn(t * 2 - d, b + c / 2, c / 2, d);
}
