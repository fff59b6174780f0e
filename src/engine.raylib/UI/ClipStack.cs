using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Nested clip rectangles as Raylib's scissor area: a push keeps only what is also inside the clip
/// around it, a pop brings the outer clip back. Changing the scissor area ends Raylib's batch, which a software
/// renderer pays for dearly, so the area is changed only for a command that the clip in force would cut
/// differently from the one it is drawn under: a command wholly inside its clip (most rows of a list, the texts of
/// a screen) is drawn under whatever area is set, one wholly outside is not drawn at all.</summary>
internal sealed class ClipStack
{
    readonly Stack<PixelClip> clips = new();
    PixelClip? applied;

    public void Push(Rect clip)
    {
        var pixels = PixelClip.Of(clip);
        clips.Push(clips.TryPeek(out var outer) ? outer.Intersect(pixels) : pixels);
    }

    public void Pop()
    {
        if (!clips.TryPop(out _))
            throw new InvalidOperationException("The draw list has a PopClip without a PushClip before it: every mask must push before it pops");
    }

    /// <summary>Readies the scissor area for a command whose pixels lie within <paramref name="bounds"/> (window
    /// pixels); false when the clip in force keeps none of them, so the command need not be drawn.</summary>
    public bool Prepare(Rect bounds)
    {
        if (!clips.TryPeek(out var clip))
        {
            if (applied is { } area && !area.Holds(bounds)) Set(null);
            return true;
        }
        if (!clip.Overlaps(bounds)) return false;
        if (!clip.Holds(bounds)) Set(clip);
        // Uncut by its clip, the command only needs an area that cuts nothing of it either.
        else if (applied is { } area && !area.Holds(bounds)) Set(null);
        return true;
    }

    /// <summary>Ends clipping at the end of a list, whatever it left open.</summary>
    public void Reset()
    {
        clips.Clear();
        Set(null);
    }

    void Set(PixelClip? area)
    {
        if (area == applied) return;
        if (area is { } clip) Raylib.BeginScissorMode(clip.Left, clip.Top, clip.Width, clip.Height);
        else Raylib.EndScissorMode();
        applied = area;
    }

    /// <summary>A clip in whole window pixels: a pixel is kept when its centre is inside the clip.</summary>
    readonly record struct PixelClip(int Left, int Top, int Width, int Height)
    {
        int Right => Left + Width;
        int Bottom => Top + Height;

        public static PixelClip Of(Rect clip)
        {
            int left = (int)MathF.Round(clip.X), top = (int)MathF.Round(clip.Y);
            int right = (int)MathF.Round(clip.XMax), bottom = (int)MathF.Round(clip.YMax);
            return new PixelClip(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        }

        public PixelClip Intersect(PixelClip other)
        {
            int left = Math.Max(Left, other.Left), top = Math.Max(Top, other.Top);
            int right = Math.Min(Right, other.Right), bottom = Math.Min(Bottom, other.Bottom);
            return new PixelClip(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        }

        /// <summary>Nothing within <paramref name="bounds"/> reaches a pixel outside the clip.</summary>
        public bool Holds(Rect bounds) => bounds.X >= Left && bounds.XMax <= Right && bounds.Y >= Top && bounds.YMax <= Bottom;

        /// <summary>Some pixel within <paramref name="bounds"/> may be kept.</summary>
        public bool Overlaps(Rect bounds) =>
            Width > 0 && Height > 0 && bounds.X < Right && bounds.XMax > Left && bounds.Y < Bottom && bounds.YMax > Top;
    }
}
