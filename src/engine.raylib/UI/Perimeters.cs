using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>A closed convex outline as points in order around it, in drawing space (y down).</summary>
internal interface IPerimeter
{
    int Count { get; }
    Vector2 this[int index] { get; }
}

/// <summary>The ellipse inscribed in a rectangle.</summary>
internal readonly struct EllipsePerimeter(Vector2 center, Vector2 radii, int count) : IPerimeter
{
    public int Count => count;

    public Vector2 this[int index]
    {
        get
        {
            var (sin, cos) = MathF.SinCos(index * (MathF.Tau / count));
            return center + new Vector2(cos * radii.X, sin * radii.Y);
        }
    }
}

/// <summary>A rectangle with circular corners. Every corner has the same number of points, also at radius 0,
/// so a rounded outer edge and a sharp inner edge pair up point for point.</summary>
internal readonly struct RoundedPerimeter(Rect rect, float radius, int perCorner) : IPerimeter
{
    public int Count => 4 * (perCorner + 1);

    public Vector2 this[int index]
    {
        get
        {
            int corner = index / (perCorner + 1), step = index % (perCorner + 1);
            // Corners in turn, clockwise on screen: lower right (0° to 90°), lower left, upper left, upper right.
            var center = corner switch
            {
                0 => new Vector2(rect.XMax - radius, rect.YMax - radius),
                1 => new Vector2(rect.X + radius, rect.YMax - radius),
                2 => new Vector2(rect.X + radius, rect.Y + radius),
                _ => new Vector2(rect.XMax - radius, rect.Y + radius),
            };
            var (sin, cos) = MathF.SinCos((corner + (float)step / perCorner) * (MathF.PI / 2f));
            return center + radius * new Vector2(cos, sin);
        }
    }
}
