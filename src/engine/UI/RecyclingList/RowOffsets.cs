namespace Engine;

/// <summary>Where each row of a list starts along the scroll direction, with the padding before the first row,
/// the spacing between rows and the padding after the last; finds the row at a position by binary search.</summary>
internal sealed class RowOffsets
{
    float[] starts = [];
    float[] sizes = [];

    public int Count { get; private set; }
    public float Spacing { get; private set; }

    /// <summary>The content's length: paddings, rows and the spacing between them.</summary>
    public float Total { get; private set; }

    public void Build(int count, Func<int, float> size, float spacing, float paddingBefore, float paddingAfter)
    {
        if (starts.Length < count)
        {
            starts = new float[count];
            sizes = new float[count];
        }
        Count = count;
        Spacing = spacing;
        float at = paddingBefore;
        for (int row = 0; row < count; row++)
        {
            if (row > 0) at += spacing;
            starts[row] = at;
            sizes[row] = Math.Max(0f, size(row));
            at += sizes[row];
        }
        Total = at + paddingAfter;
    }

    public float Start(int row) => starts[row];
    public float Size(int row) => sizes[row];
    public float End(int row) => starts[row] + sizes[row];

    /// <summary>The row that covers <paramref name="position"/>, or the nearest row before it when the position
    /// falls in a gap; 0 before the first row and the last row past the end. -1 when there are no rows.</summary>
    public int RowAt(float position)
    {
        if (Count == 0) return -1;
        int low = 0, high = Count - 1;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (starts[middle] <= position) low = middle;
            else high = middle - 1;
        }
        return low;
    }
}
