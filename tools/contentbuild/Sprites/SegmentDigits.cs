using System.Numerics;

namespace ContentBuild.Sprites;

/// <summary>The digits 0 to 9 as the seven segments of a controller's LCD clock, in a box 0.6 wide and 1 high (y down).
/// Segments are named a (top) clockwise to f (upper left), and g across the middle.</summary>
public static class SegmentDigits
{
    public const float Width = 0.6f;

    const float Left = 0.08f, Right = 0.52f, Top = 0.06f, Middle = 0.5f, Bottom = 0.94f, Gap = 0.05f;

    static readonly Vector2[][] segments =
    [
        [new(Left + Gap, Top), new(Right - Gap, Top)],
        [new(Right, Top + Gap), new(Right, Middle - Gap)],
        [new(Right, Middle + Gap), new(Right, Bottom - Gap)],
        [new(Left + Gap, Bottom), new(Right - Gap, Bottom)],
        [new(Left, Middle + Gap), new(Left, Bottom - Gap)],
        [new(Left, Top + Gap), new(Left, Middle - Gap)],
        [new(Left + Gap, Middle), new(Right - Gap, Middle)],
    ];

    // For each digit, the segments a to g that are lit.
    static readonly string[] lit = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];

    /// <summary>The lit and the unlit segments of <paramref name="digit"/>, scaled by <paramref name="height"/> from
    /// <paramref name="origin"/> (the box's top left).</summary>
    public static (IReadOnlyList<Vector2[]> On, IReadOnlyList<Vector2[]> Off) Digit(int digit, Vector2 origin, float height)
    {
        if (digit is < 0 or > 9) throw new ArgumentOutOfRangeException(nameof(digit), digit, "a segment digit is 0 to 9");
        var on = new List<Vector2[]>();
        var off = new List<Vector2[]>();
        for (int s = 0; s < segments.Length; s++)
            (lit[digit].Contains((char)('a' + s)) ? on : off).Add(segments[s].Select(p => origin + p * height).ToArray());
        return (on, off);
    }
}
