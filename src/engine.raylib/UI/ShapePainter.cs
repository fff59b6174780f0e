using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Draws the solid shapes of draw commands in a drawing space: Raylib's own primitives where they draw
/// the shape exactly, the shape mesh where they do not (ellipses, rounded outlines inside the edge).</summary>
internal static class ShapePainter
{
    public static void Draw(in DrawCommand command, in DrawingSpace space, Raylib_cs.Color color)
    {
        var rect = space.Rect;
        float radius = Math.Min(command.Radius * space.LengthScale, ShortSide(rect) / 2f);
        float thickness = Math.Min(command.Thickness * space.LengthScale, ShortSide(rect) / 2f);
        int perQuarter = ArcSegments.PerQuarter(radius * space.PixelsPerUnit);
        switch (command.Kind)
        {
            case DrawKind.FillRect:
                Raylib.DrawRectangleRec(space.Rectangle, color);
                break;
            case DrawKind.RoundedRect when radius > 0f:
                // Raylib takes the corner radius as a fraction of half the shorter side.
                Raylib.DrawRectangleRounded(space.Rectangle, 2f * radius / ShortSide(rect), perQuarter, color);
                break;
            case DrawKind.RoundedRect:
                Raylib.DrawRectangleRec(space.Rectangle, color);
                break;
            case DrawKind.Outline when radius > 0f:
                // Raylib's rounded lines grow outwards from the rectangle; the outline belongs inside the edge.
                var inner = new Rect(rect.X + thickness, rect.Y + thickness, rect.Width - 2f * thickness, rect.Height - 2f * thickness);
                ShapeMesh.Ring(new RoundedPerimeter(rect, radius, perQuarter),
                    new RoundedPerimeter(inner, Math.Max(0f, radius - thickness), perQuarter), color);
                break;
            case DrawKind.Outline:
                Raylib.DrawRectangleLinesEx(space.Rectangle, thickness, color);
                break;
            case DrawKind.Ellipse:
                ShapeMesh.Fill(Ellipse(rect, Vector2.Zero, space.PixelsPerUnit), color);
                break;
            case DrawKind.EllipseOutline:
                var shrink = new Vector2(thickness);
                ShapeMesh.Ring(Ellipse(rect, Vector2.Zero, space.PixelsPerUnit), Ellipse(rect, shrink, space.PixelsPerUnit), color);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(command), command.Kind, "Not a solid shape");
        }
    }

    static float ShortSide(Rect rect) => Math.Max(0f, Math.Min(rect.Width, rect.Height));

    // Both edges of a ring get the point count of the outer one, so they pair up.
    static EllipsePerimeter Ellipse(Rect rect, Vector2 shrink, float pixelsPerUnit)
    {
        var radii = rect.Size / 2f;
        int count = 4 * ArcSegments.PerQuarter(MathF.Max(radii.X, radii.Y) * pixelsPerUnit);
        return new EllipsePerimeter(rect.Center, Vector2.Max(Vector2.Zero, radii - shrink), count);
    }
}
