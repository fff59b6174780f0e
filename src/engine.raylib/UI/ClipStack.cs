using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Nested clip rectangles as Raylib's scissor area: a push keeps only what is also inside the clip
/// around it, a pop brings the outer clip back.</summary>
internal sealed class ClipStack
{
    readonly Stack<Rect> clips = new();

    public void Push(Rect clip)
    {
        var inner = clips.TryPeek(out var outer) ? outer.Intersect(clip) : clip;
        clips.Push(inner);
        Apply(inner);
    }

    public void Pop()
    {
        if (!clips.TryPop(out _))
            throw new InvalidOperationException("The draw list has a PopClip without a PushClip before it: every mask must push before it pops");
        if (clips.TryPeek(out var outer)) Apply(outer);
        else Raylib.EndScissorMode();
    }

    /// <summary>Ends clipping at the end of a list, whatever it left open.</summary>
    public void Reset()
    {
        if (clips.Count == 0) return;
        clips.Clear();
        Raylib.EndScissorMode();
    }

    // A pixel is kept when its centre is inside the clip.
    static void Apply(Rect clip)
    {
        int left = (int)MathF.Round(clip.X), top = (int)MathF.Round(clip.Y);
        int right = (int)MathF.Round(clip.XMax), bottom = (int)MathF.Round(clip.YMax);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
