using System.Globalization;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Ui.Screens;

/// <summary>Colours written the way artists write them: 0..255 channels and six-digit hex.</summary>
public static class ColorConvert
{
    public static Color Color256(float r, float g, float b, float a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"RRGGBB" in upper case; alpha is left out.</summary>
    public static string ColorToHex(Color c) => Byte(c.R).ToString("X2", CultureInfo.InvariantCulture) +
        Byte(c.G).ToString("X2", CultureInfo.InvariantCulture) +
        Byte(c.B).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>The first six characters as red, green and blue bytes; always opaque.</summary>
    /// <exception cref="FormatException">Fewer than six characters, or one that is not a hex digit.</exception>
    public static Color HexToColor(string hex)
    {
        if (hex.Length < 6)
        {
            throw new FormatException("a colour needs six hex digits: '" + hex + "'");
        }

        byte r = byte.Parse(hex.AsSpan(0, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        byte g = byte.Parse(hex.AsSpan(2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        byte b = byte.Parse(hex.AsSpan(4, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return Color256(r, g, b, 255);
    }

    // A channel read back as the byte it was written from: 128/255 must give 128 again.
    private static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
