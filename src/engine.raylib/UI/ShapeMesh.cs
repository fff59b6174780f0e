using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Triangles for the shapes Raylib has no primitive for (ellipses, rings inside an edge), sent through
/// rlgl so they share the batch and the current transform with Raylib's own shapes.</summary>
internal static class ShapeMesh
{
    /// <summary>The inside of a convex outline, as a fan from its first point.</summary>
    public static void Fill<T>(in T outline, Raylib_cs.Color color) where T : struct, IPerimeter
    {
        int count = outline.Count;
        Rlgl.CheckRenderBatchLimit(3 * (count - 2));
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var first = outline[0];
        var previous = outline[1];
        for (int i = 2; i < count; i++)
        {
            var next = outline[i];
            Rlgl.Vertex2f(first.X, first.Y);
            Rlgl.Vertex2f(previous.X, previous.Y);
            Rlgl.Vertex2f(next.X, next.Y);
            previous = next;
        }
        Rlgl.End();
    }

    /// <summary>The band between two outlines with the same number of points.</summary>
    public static void Ring<TOuter, TInner>(in TOuter outer, in TInner inner, Raylib_cs.Color color)
        where TOuter : struct, IPerimeter where TInner : struct, IPerimeter
    {
        int count = outer.Count;
        Rlgl.CheckRenderBatchLimit(6 * count);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var outerPrevious = outer[count - 1];
        var innerPrevious = inner[count - 1];
        for (int i = 0; i < count; i++)
        {
            var outerNext = outer[i];
            var innerNext = inner[i];
            Rlgl.Vertex2f(outerPrevious.X, outerPrevious.Y);
            Rlgl.Vertex2f(innerPrevious.X, innerPrevious.Y);
            Rlgl.Vertex2f(outerNext.X, outerNext.Y);
            Rlgl.Vertex2f(outerNext.X, outerNext.Y);
            Rlgl.Vertex2f(innerPrevious.X, innerPrevious.Y);
            Rlgl.Vertex2f(innerNext.X, innerNext.Y);
            outerPrevious = outerNext;
            innerPrevious = innerNext;
        }
        Rlgl.End();
    }
}
