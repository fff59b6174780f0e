using System.Numerics;

namespace Engine.Tests.Layout;

/// <summary>A child's box in its parent: edges measured from the parent's upper-left corner, rightwards and downwards.</summary>
public readonly record struct Box(float Left, float Top, float Width, float Height)
{
    /// <summary>Measured through the rectangle transform's own maths (local position and rectangle), not through the
    /// anchored values the layout wrote, and rounded so hand computations compare exactly.</summary>
    public static Box Of(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        var own = child.Rect;
        var outer = parent.Rect;
        var at = child.LocalPosition;
        return new Box(Round(at.X + own.X - outer.X), Round(outer.YMax - (at.Y + own.YMax)), Round(own.Width), Round(own.Height));
    }

    // Adding 0 turns -0 into 0, which compares equal but prints differently.
    static float Round(float value) => MathF.Round(value, 3) + 0f;
}

/// <summary>Rectangles under a root canvas, built directly for layout tests.</summary>
internal static class LayoutRects
{
    public static RectTransform Canvas() =>
        (RectTransform)new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas)).Transform;

    public static RectTransform Make(string name, RectTransform parent, float width, float height)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public static T Add<T>(RectTransform rect) where T : Component => rect.SceneObject.AddComponent<T>();

    public static LayoutElement Element(RectTransform rect, float minWidth = -1, float preferredWidth = -1, float flexibleWidth = -1,
        float minHeight = -1, float preferredHeight = -1, float flexibleHeight = -1)
    {
        var element = Add<LayoutElement>(rect);
        element.MinWidth = minWidth;
        element.PreferredWidth = preferredWidth;
        element.FlexibleWidth = flexibleWidth;
        element.MinHeight = minHeight;
        element.PreferredHeight = preferredHeight;
        element.FlexibleHeight = flexibleHeight;
        return element;
    }

    public static Box[] Boxes(RectTransform parent) =>
        parent.Children.Where(c => c.SceneObject.ActiveInHierarchy).Select(c => Box.Of((RectTransform)c)).ToArray();
}
