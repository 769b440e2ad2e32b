using System.Numerics;

namespace Match3;

/// <summary>
/// The one xorshift generator shared by the rules and the effects. Every draw advances the same state, so the
/// order in which callers draw is part of the game's behaviour. The state is one per thread: a game runs on
/// one thread, so it keeps the single sequence it always had, while games run side by side on other threads
/// (tests, tools) each draw from their own instead of from each other's.
/// </summary>
public class XorRandom
{
    /// <summary>Generator state: every draw first advances it, then reads it.</summary>
    [ThreadStatic]
    public static uint r;

    /// <summary>The seed stored by the last <see cref="Init"/>.</summary>
    [ThreadStatic]
    public static uint seed;

    /// <summary>Exactly 1 / (2^32 - 1), so an all-ones state reads as 1.0 rather than just below it.</summary>
    public const double MAX_RATIO = 2.3283064370807974e-10;

    public static void Init(uint seed)
    {
        if (seed == 0)
            seed = SeedFromDate();
        r = seed;
        XorRandom.seed = r;
    }

    public static uint SeedFromDate()
    {
        uint low = unchecked((uint)DateTime.UtcNow.Ticks);
        if (low != 0)
            return low;
        // A zero seed would lock the generator at zero forever; fall back to the platform generator.
        double d = new Random().NextDouble();
        return (uint)(d / MAX_RATIO);
    }

    /// <summary>Advances the state once and returns the uniform value in (0, 1].</summary>
    private static double NextUnit()
    {
        uint x = r;
        x ^= x << 21;
        x ^= x >> 3;
        x ^= x << 4;
        r = x;
        return x * MAX_RATIO;
    }

    public static float GetFloat(float n) => (float)(n * NextUnit());

    public static float GetFloat(float min, float max)
    {
        float range = max - min;
        float scaled = (float)(range * NextUnit());
        return scaled + min;
    }

    public static int GetInt(int n)
    {
        double u = NextUnit();
        int result = (int)(n * u);
        // An all-ones state gives u == 1 and so n itself; every caller uses the result as an index below n.
        if (result == n && n != 0)
            result = n > 0 ? n - 1 : n + 1;
        return result;
    }

    public static bool CoinFlip() => NextUnit() < 0.5;

    public static void Step(int n)
    {
        for (int i = 0; i < n; i++)
            NextUnit();
    }

    public static Vector3 Displace(Vector3 v, float dist)
    {
        float a = GetFloat(2 * dist);
        float b = GetFloat(2 * dist);
        return new Vector3(v.X + (a - dist), v.Y + (b - dist), v.Z);
    }

    public static T Pick<T>(T[] array) => array[GetInt(array.Length)];

    public static T Pick<T>(List<T> list) => list[GetInt(list.Count)];

    public static T Pluck<T>(List<T> list)
    {
        int i = GetInt(list.Count);
        T item = list[i];
        list.RemoveAt(i);
        return item;
    }

    public static int GetWeightedRandomIndex(float[] weights)
    {
        float sum = 0f;
        for (int i = 0; i < weights.Length; i++)
            sum += weights[i];

        float a = GetFloat(sum);
        float total = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            // Greater than the running total but at most total + weight: a boundary goes to the lower index.
            if (a > total && a <= total + weights[i])
                return i;
            total += weights[i];
        }
        return weights.Length - 1;
    }
}
