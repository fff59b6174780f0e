using System.Globalization;

namespace Engine;

/// <summary>A colour as red, green, blue and alpha, each from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (alpha 1 when left out).</summary>
    public static Color FromHex(string hex) => TryFromHex(hex, out var color)
        ? color
        : throw new FormatException($"'{hex}' is not a colour: write it as #RRGGBB or #RRGGBBAA");

    public static bool TryFromHex(string hex, out Color color)
    {
        color = default;
        if (hex is not ['#', .. var digits] || digits.Length is not (6 or 8)
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return false;
        if (digits.Length == 6) value = value << 8 | 0xFF;
        color = new Color(Channel(value, 24), Channel(value, 16), Channel(value, 8), Channel(value, 0));
        return true;
    }

    static float Channel(uint rgba, int shift) => ((rgba >> shift) & 0xFF) / 255f;
}
