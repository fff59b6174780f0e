using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>Rectangles placed left to right in rows as tall as their tallest member, in a page whose width is a
/// power of two near the square root of their area and whose height is what the rows need.</summary>
internal sealed class ShelfPacking
{
    public required int Width { get; init; }
    public required int Height { get; init; }

    /// <summary>Top-left corner of each rectangle, inside its padding.</summary>
    public required (int X, int Y)[] Positions { get; init; }

    public static ShelfPacking Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding)
    {
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        int width = (int)Math.Max(widest, BitOperations.RoundUpToPowerOf2((uint)Math.Ceiling(Math.Sqrt(area))));
        var positions = new (int X, int Y)[sizes.Count];
        int x = 0, y = 0, rowHeight = 0;
        for (int i = 0; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i];
            if (x + w + 2 * padding > width)
            {
                (x, y, rowHeight) = (0, y + rowHeight, 0);
            }
            positions[i] = (x + padding, y + padding);
            x += w + 2 * padding;
            rowHeight = Math.Max(rowHeight, h + 2 * padding);
        }
        return new ShelfPacking { Width = width, Height = Math.Max(1, y + rowHeight), Positions = positions };
    }
}
