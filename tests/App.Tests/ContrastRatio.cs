using Engine;

namespace FireTrainer.Tests;

/// <summary>The contrast of two opaque colours as the web's accessibility guidelines reckon it: (L1 + 0.05) / (L2 +
/// 0.05) of their relative luminances, from 1 (the same) to 21 (black on white). Body text wants at least 4.5.</summary>
internal static class ContrastRatio
{
    public const double ForText = 4.5;

    public static double Of(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
