using System.Numerics;

namespace Engine;

/// <summary>A scroll view's viewport and content rectangles in the viewport's local space. Content smaller than the
/// view counts as the view's size, placed by its pivot, so it rests where its pivot puts it.</summary>
internal readonly record struct ScrollBounds(Rect View, Rect Content)
{
    public static ScrollBounds Of(RectTransform view, RectTransform content)
    {
        var viewRect = view.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var center = (min + max) / 2f;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = viewRect.Size[axis] - size[axis];
            if (excess <= 0f) continue;
            center[axis] -= excess * (content.Pivot[axis] - 0.5f);
            size[axis] = viewRect.Size[axis];
        }
        return new ScrollBounds(viewRect, new Rect(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y));
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to lie within its edges.</summary>
    public Vector2 Offset(Vector2 delta, bool horizontal, bool vertical, MovementType movement)
    {
        var offset = Vector2.Zero;
        if (movement == MovementType.Unrestricted) return offset;
        var min = Content.Min + delta;
        var max = Content.Max + delta;
        if (horizontal)
        {
            float toMin = View.X - min.X, toMax = View.XMax - max.X;
            if (toMin < -0.001f) offset.X = toMin;
            else if (toMax > 0.001f) offset.X = toMax;
        }
        if (vertical)
        {
            float toMin = View.Y - min.Y, toMax = View.YMax - max.Y;
            if (toMax > 0.001f) offset.Y = toMax;
            else if (toMin < -0.001f) offset.Y = toMin;
        }
        return offset;
    }
}
