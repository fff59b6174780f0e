using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Nested clip rectangles as Raylib's scissor area: a push keeps only what is also inside the clip
/// around it, a pop brings the outer clip back. Changing the scissor area ends Raylib's batch, so the area is
/// only set when something is drawn under a clip other than the one in force: a mask with nothing in sight, or a
/// nested one of the same pixels, costs no batch.</summary>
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

    /// <summary>Puts the innermost clip in force before a command draws; false when it keeps no pixel, so the
    /// command need not be drawn at all.</summary>
    public bool Apply()
    {
        PixelClip? wanted = clips.TryPeek(out var inner) ? inner : null;
        if (wanted is { IsEmpty: true }) return false;
        if (wanted == applied) return true;
        if (wanted is { } clip) Raylib.BeginScissorMode(clip.Left, clip.Top, clip.Width, clip.Height);
        else Raylib.EndScissorMode();
        applied = wanted;
        return true;
    }

    /// <summary>Ends clipping at the end of a list, whatever it left open.</summary>
    public void Reset()
    {
        clips.Clear();
        Apply();
    }

    /// <summary>A clip in whole window pixels: a pixel is kept when its centre is inside the clip.</summary>
    readonly record struct PixelClip(int Left, int Top, int Width, int Height)
    {
        public bool IsEmpty => Width == 0 || Height == 0;

        public static PixelClip Of(Rect clip)
        {
            int left = (int)MathF.Round(clip.X), top = (int)MathF.Round(clip.Y);
            int right = (int)MathF.Round(clip.XMax), bottom = (int)MathF.Round(clip.YMax);
            return new PixelClip(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        }

        public PixelClip Intersect(PixelClip other)
        {
            int left = Math.Max(Left, other.Left), top = Math.Max(Top, other.Top);
            int right = Math.Min(Left + Width, other.Left + other.Width), bottom = Math.Min(Top + Height, other.Top + other.Height);
            return new PixelClip(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        }
    }
}
