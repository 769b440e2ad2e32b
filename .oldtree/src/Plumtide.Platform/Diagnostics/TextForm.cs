using System.Globalization;
using System.Numerics;

namespace Plumtide.Platform.Diagnostics;

/// <summary>
/// The engine's text form of values in log lines: vectors as "(x, y)" with one decimal, invariant culture,
/// e.g. "(100.0, 266.7)".
/// </summary>
public static class TextForm
{
    public static string Of(Vector2 v) =>
        "(" + Number(v.X) + ", " + Number(v.Y) + ")";

    public static string Of(Vector3 v) =>
        "(" + Number(v.X) + ", " + Number(v.Y) + ", " + Number(v.Z) + ")";

    public static string Number(float f) => f.ToString("F1", CultureInfo.InvariantCulture);
}
