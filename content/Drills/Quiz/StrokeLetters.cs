using System.Numerics;

namespace Content;

/// <summary>The letters A to D as strokes in a box 0.7 wide and 1 high (y down), for the option badges.</summary>
public static class StrokeLetters
{
    const float Width = 0.7f;

    /// <summary>The strokes of the <paramref name="number"/>th letter (1 is A), <paramref name="height"/> pixels high,
    /// centred on <paramref name="centre"/>.</summary>
    public static IReadOnlyList<Vector2[]> Letter(int number, Vector2 centre, float height)
    {
        Vector2[][] strokes = number switch
        {
            1 => [[new(0.02f, 1f), new(0.35f, 0f), new(0.68f, 1f)], [new(0.14f, 0.64f), new(0.56f, 0.64f)]],
            2 => [[new(0.1f, 0f), new(0.1f, 1f)],
                  [new(0.1f, 0f), .. Arc(0.36f, 0.24f, 0.24f, 0.24f, 0f, 180f), new(0.1f, 0.48f)],
                  [new(0.1f, 0.48f), .. Arc(0.38f, 0.74f, 0.28f, 0.26f, 0f, 180f), new(0.1f, 1f)]],
            3 => [Arc(0.4f, 0.5f, 0.32f, 0.5f, 40f, -220f)],
            4 => [[new(0.1f, 0f), new(0.1f, 1f)], [new(0.1f, 0f), .. Arc(0.3f, 0.5f, 0.34f, 0.5f, 0f, 180f), new(0.1f, 1f)]],
            _ => throw new ArgumentOutOfRangeException(nameof(number), "only the letters A to D are drawn"),
        };
        var origin = centre - new Vector2(Width, 1f) * height / 2f;
        return strokes.Select(line => line.Select(p => origin + p * height).ToArray()).ToList();
    }

    /// <summary>Points of an elliptic arc between two angles: 0° at the top, 90° at the right, 180° at the bottom and
    /// −90° at the left.</summary>
    static Vector2[] Arc(float cx, float cy, float rx, float ry, float from, float to) =>
        Enumerable.Range(0, 17).Select(i => (from + (to - from) * i / 16f) * MathF.PI / 180f)
            .Select(a => new Vector2(cx + rx * MathF.Sin(a), cy - ry * MathF.Cos(a))).ToArray();
}
