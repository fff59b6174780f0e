using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box from <see cref="Min"/> to <see cref="Max"/>.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2f;
    public Vector3 Size => Max - Min;

    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The eight corners, for carrying the box through a matrix.</summary>
    public IEnumerable<Vector3> Corners()
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
    }

    /// <summary>The box around these corners after <paramref name="matrix"/>.</summary>
    public Bounds Transformed(in Matrix4x4 matrix)
    {
        var m = matrix;
        var points = Corners().Select(c => Vector3.Transform(c, m)).ToList();
        return new Bounds(points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
    }

    public static Bounds Of(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }
}
