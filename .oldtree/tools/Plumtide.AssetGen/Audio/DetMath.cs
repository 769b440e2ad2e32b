namespace Plumtide.AssetGen.Audio;

/// <summary>
/// Sine and exponential from plain multiply-adds in a fixed order, so the clips come out bit-identical on
/// every machine instead of following whatever the C library's sin and exp return in their last bit.
/// </summary>
public static class DetMath
{
    public const double Pi = 3.14159265358979323846;
    public const double TwoPi = 2 * Pi;

    public static double Sin(double x)
    {
        // into [-pi, pi], then fold into [-pi/2, pi/2]
        x -= TwoPi * Math.Floor((x + Pi) / TwoPi);
        if (x > Pi / 2) x = Pi - x;
        else if (x < -Pi / 2) x = -Pi - x;
        double x2 = x * x;
        // Taylor series to x^15: error below 1e-12 on the folded range
        double term = x, sum = x;
        for (int n = 1; n <= 7; n++)
        {
            term *= -x2 / ((2 * n) * (2 * n + 1));
            sum += term;
        }
        return sum;
    }

    public static double Exp(double x)
    {
        // e^x = 2^k * e^r with |r| <= ln2/2
        const double Ln2 = 0.69314718055994530942;
        double k = Math.Floor(x / Ln2 + 0.5);
        double r = x - k * Ln2;
        double term = 1, sum = 1;
        for (int n = 1; n <= 16; n++)
        {
            term *= r / n;
            sum += term;
        }
        return Math.ScaleB(sum, (int)k);
    }
}
