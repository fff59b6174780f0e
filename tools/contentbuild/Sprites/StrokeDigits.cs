/*
 * Turns a number into polylines that Raster.Stroke can paint. Each digit is stored once in a unit
 * box, and Number scales and shifts copies of its strokes so the whole row is centred on a point.
 * The line thickness is chosen by whoever strokes them.
 */
using System.Numerics;

namespace ContentBuild.Sprites;

/// <summary>The digits 0 to 9 as strokes in a box 0.6 wide and 1 high (y down), for drawing numbers on sprites.</summary>
public static class StrokeDigits
{
    public const float Width = 0.6f;

    /// <summary>
    /// Indexed by digit, then stroke, then point, so the entries must stay in the order 0 to 9. A
    /// digit with several strokes, such as 8, lifts the pen between them.
    /// </summary>
    static readonly Vector2[][][] digits =
    [
        [Oval(0.3f, 0.5f, 0.27f, 0.48f)],
        [[new(0.12f, 0.2f), new(0.36f, 0.02f), new(0.36f, 0.98f)]],
        [[new(0.04f, 0.24f), new(0.13f, 0.07f), new(0.3f, 0.02f), new(0.47f, 0.07f), new(0.56f, 0.24f), new(0.5f, 0.44f), new(0.04f, 0.98f), new(0.57f, 0.98f)]],
        [[new(0.04f, 0.12f), new(0.18f, 0.03f), new(0.38f, 0.02f), new(0.53f, 0.12f), new(0.54f, 0.3f), new(0.42f, 0.44f), new(0.24f, 0.47f)],
         [new(0.42f, 0.48f), new(0.56f, 0.6f), new(0.57f, 0.8f), new(0.44f, 0.95f), new(0.24f, 0.98f), new(0.04f, 0.89f)]],
        [[new(0.44f, 0.98f), new(0.44f, 0.02f), new(0.03f, 0.7f), new(0.58f, 0.7f)]],
        [[new(0.54f, 0.02f), new(0.1f, 0.02f), new(0.06f, 0.45f), new(0.24f, 0.38f), new(0.42f, 0.4f), new(0.56f, 0.54f), new(0.57f, 0.78f), new(0.45f, 0.94f), new(0.26f, 0.98f), new(0.04f, 0.9f)]],
        [[new(0.52f, 0.06f), new(0.36f, 0.02f), new(0.18f, 0.07f), new(0.07f, 0.25f), new(0.03f, 0.55f), new(0.05f, 0.72f)],
         Oval(0.3f, 0.71f, 0.26f, 0.27f)],
        [[new(0.03f, 0.02f), new(0.57f, 0.02f), new(0.22f, 0.98f)]],
        [Oval(0.3f, 0.25f, 0.22f, 0.23f), Oval(0.3f, 0.73f, 0.27f, 0.25f)],
        [[new(0.08f, 0.94f), new(0.24f, 0.98f), new(0.42f, 0.93f), new(0.53f, 0.75f), new(0.57f, 0.45f), new(0.55f, 0.28f)],
         Oval(0.3f, 0.29f, 0.26f, 0.27f)],
    ];

    /// <summary>The strokes of <paramref name="number"/>'s digits, <paramref name="height"/> pixels high, centred on
    /// <paramref name="centre"/>, <paramref name="spacing"/> (in digit heights) between digits.</summary>
    public static IReadOnlyList<Vector2[]> Number(int number, Vector2 centre, float height, float spacing = 0.14f)
    {
        // A minus sign has no strokes: '-' - '0' is -3, outside the table.
        if (number < 0) throw new ArgumentOutOfRangeException(nameof(number), "only numbers from 0 are drawn");
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Measured in digit heights, with no gap after the last digit: "12" gives 2 × 0.6 + 0.14 =
        // 1.34, or 67 pixels at height 50.
        float total = text.Length * Width + (text.Length - 1) * spacing;
        // Top left corner of the row: centre (100, 100) at height 50 gives (66.5, 75) for "12",
        // and its second digit starts 37 pixels further right.
        var origin = centre - new Vector2(total, 1f) * height / 2f;
        var strokes = new List<Vector2[]>();
        for (int i = 0; i < text.Length; i++)
        {
            var at = origin + new Vector2(i * (Width + spacing) * height, 0f);
            strokes.AddRange(digits[text[i] - '0'].Select(line => line.Select(p => at + p * height).ToArray()));
        }
        return strokes;
    }

    /// <summary>
    /// Starts at the top and runs clockwise on screen in 32 steps; the 33rd point falls back on the
    /// first, up to rounding, which closes the outline.
    /// </summary>
    static Vector2[] Oval(float cx, float cy, float rx, float ry) =>
        Enumerable.Range(0, 33).Select(i => i * MathF.Tau / 32f)
            .Select(a => new Vector2(cx + rx * MathF.Sin(a), cy - ry * MathF.Cos(a))).ToArray();
}
