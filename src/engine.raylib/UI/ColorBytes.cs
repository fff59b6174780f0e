/*
 * Scales, rounds and clamps each channel alone, so alpha never affects red, green or blue.
 */
namespace Engine.RaylibBackend;

/// <summary>Engine colours (floats 0..1) as Raylib's bytes.</summary>
internal static class ColorBytes
{
    public static Raylib_cs.Color From(Color color) => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    /// <summary>
    /// Clamping before the cast makes 1.2 (306) give 255.
    /// </summary>
    static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
