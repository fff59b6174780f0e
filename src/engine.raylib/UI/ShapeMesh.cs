using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Geometry for the shapes Raylib has no primitive for (ellipses, rings inside an edge), sent through
/// rlgl so they share the batch, the current transform and the draw call with Raylib's own shapes: quads (as
/// Raylib draws its shapes) with the texture Raylib's shapes use.</summary>
internal static class ShapeMesh
{
    /// <summary>The inside of a convex outline, as a fan from its first point, two triangles a quad.</summary>
    public static void Fill<T>(in T outline, Raylib_cs.Color color) where T : struct, IPerimeter
    {
        int count = outline.Count;
        int quads = (count - 1) / 2;
        Begin(4 * quads, color);
        var first = outline[0];
        for (int i = 1; i < count - 1; i += 2)
        {
            // The last quad of an odd fan repeats its corner: its second triangle is empty.
            var (a, b, c) = (outline[i], outline[i + 1], outline[Math.Min(i + 2, count - 1)]);
            Rlgl.Vertex2f(first.X, first.Y);
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.Vertex2f(c.X, c.Y);
        }
        End();
    }

    /// <summary>The band between two outlines with the same number of points.</summary>
    public static void Ring<TOuter, TInner>(in TOuter outer, in TInner inner, Raylib_cs.Color color)
        where TOuter : struct, IPerimeter where TInner : struct, IPerimeter
    {
        int count = outer.Count;
        Begin(4 * count, color);
        var outerPrevious = outer[count - 1];
        var innerPrevious = inner[count - 1];
        for (int i = 0; i < count; i++)
        {
            var outerNext = outer[i];
            var innerNext = inner[i];
            Rlgl.Vertex2f(outerPrevious.X, outerPrevious.Y);
            Rlgl.Vertex2f(innerPrevious.X, innerPrevious.Y);
            Rlgl.Vertex2f(innerNext.X, innerNext.Y);
            Rlgl.Vertex2f(outerNext.X, outerNext.Y);
            outerPrevious = outerNext;
            innerPrevious = innerNext;
        }
        End();
    }

    static void Begin(int vertices, Raylib_cs.Color color)
    {
        var texture = Raylib.GetShapesTexture();
        var white = Raylib.GetShapesTextureRectangle();
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f((white.X + white.Width / 2f) / texture.Width, (white.Y + white.Height / 2f) / texture.Height);
    }

    static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
