using System.Numerics;
using Axis = Engine.RectTransform.Axis;

namespace Engine;

/// <summary>Places the active children that do not ignore layout in a row or a column, in sibling order, from the
/// upper-left corner: each child is anchored to the upper-left and given its place (and, where the group controls
/// it, its size) along both axes. The group's own layout sizes are its children's plus padding and spacing.</summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    [SerializeField] Padding padding;
    [SerializeField] float spacing;
    [SerializeField] TextAnchor childAlignment;
    [SerializeField] bool childControlWidth = true;
    [SerializeField] bool childControlHeight = true;
    [SerializeField] bool childForceExpandWidth = true;
    [SerializeField] bool childForceExpandHeight = true;
    [SerializeField] bool reverseArrangement;

    // The children of the current layout, with the sizes the last rebuild left them at.
    readonly List<(RectTransform Rect, Vector2 Size)> children = new();
    Vector2 totalMin, totalPreferred, totalFlexible;

    /// <summary>The axis the children follow one another along.</summary>
    protected abstract Axis MainAxis { get; }

    public Padding Padding { get => padding; set => SetSetting(ref padding, value); }

    /// <summary>The gap between neighbouring children along the main axis.</summary>
    public float Spacing { get => spacing; set => SetSetting(ref spacing, value); }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment { get => childAlignment; set => SetSetting(ref childAlignment, value); }

    /// <summary>The group sets the children's widths from their layout sizes; otherwise it keeps them.</summary>
    public bool ChildControlWidth { get => childControlWidth; set => SetSetting(ref childControlWidth, value); }

    public bool ChildControlHeight { get => childControlHeight; set => SetSetting(ref childControlHeight, value); }

    /// <summary>Every child counts as at least 1 flexible, so spare width is shared by all of them.</summary>
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => SetSetting(ref childForceExpandWidth, value); }

    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => SetSetting(ref childForceExpandHeight, value); }

    /// <summary>The last child comes first along the main axis.</summary>
    public bool ReverseArrangement { get => reverseArrangement; set => SetSetting(ref reverseArrangement, value); }

    // ---- the group's own sizes, as of the last calculation ----

    public float MinWidth => totalMin.X;
    public float PreferredWidth => totalPreferred.X;
    public float FlexibleWidth => totalFlexible.X;
    public float MinHeight => totalMin.Y;
    public float PreferredHeight => totalPreferred.Y;
    public float FlexibleHeight => totalFlexible.Y;
    public int LayoutPriority => 0;

    /// <summary>Works out the group's sizes along <paramref name="axis"/> from its children's; the horizontal
    /// calculation, which comes first, also takes the list of children the rebuild lays out.</summary>
    internal void CalculateLayout(Axis axis)
    {
        if (axis == Axis.Horizontal) CollectChildren();
        bool main = axis == MainAxis;
        float min = 0f, preferred = 0f, flexible = 0f;
        foreach (var (child, _) in children)
        {
            var sizes = ChildSizes(child, axis);
            if (main)
            {
                min += sizes.Min;
                preferred += sizes.Preferred;
                flexible += sizes.Flexible;
            }
            else
            {
                min = MathF.Max(min, sizes.Min);
                preferred = MathF.Max(preferred, sizes.Preferred);
                flexible = MathF.Max(flexible, sizes.Flexible);
            }
        }
        if (main && children.Count > 1)
        {
            float gaps = spacing * (children.Count - 1);
            min += gaps;
            preferred += gaps;
        }
        float edges = PaddingAlong(axis);
        totalMin = With(totalMin, axis, min + edges);
        totalPreferred = With(totalPreferred, axis, MathF.Max(min, preferred) + edges);
        totalFlexible = With(totalFlexible, axis, flexible);
    }

    internal override void SetLayout(Axis axis)
    {
        if (axis == MainAxis) SetAlongMainAxis(axis);
        else SetAcrossMainAxis(axis);
    }

    void SetAcrossMainAxis(Axis axis)
    {
        float inner = Along(RectTransform.Size, axis) - PaddingAlong(axis);
        bool control = ControlsSize(axis);
        foreach (var (child, _) in children)
        {
            if (!control)
            {
                Place(child, axis, StartOffset(axis, Along(child.Size, axis)), size: null);
                continue;
            }
            var sizes = ChildSizes(child, axis);
            float size = sizes.Flexible > 0f ? MathF.Max(sizes.Min, inner) : Math.Clamp(inner, sizes.Min, sizes.Preferred);
            Place(child, axis, StartOffset(axis, size), size);
        }
    }

    void SetAlongMainAxis(Axis axis)
    {
        float size = Along(RectTransform.Size, axis);
        float min = Along(totalMin, axis), preferred = Along(totalPreferred, axis), flexible = Along(totalFlexible, axis);
        // Short of the preferred total, every child gives up the same fraction of its way from minimum to preferred;
        // beyond it, the spare space goes to the flexible children, or the whole run is aligned when there are none.
        float towardsPreferred = preferred > min ? Math.Clamp((size - min) / (preferred - min), 0f, 1f) : 1f;
        float perFlexible = size > preferred && flexible > 0f ? (size - preferred) / flexible : 0f;
        float position = flexible > 0f ? LeadingPadding(axis) : StartOffset(axis, preferred - PaddingAlong(axis));
        float alignment = AlignmentFraction(axis);
        bool control = ControlsSize(axis);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[reverseArrangement ? children.Count - 1 - i : i].Rect;
            var sizes = ChildSizes(child, axis);
            float cell = sizes.Min + (sizes.Preferred - sizes.Min) * towardsPreferred + sizes.Flexible * perFlexible;
            if (control) Place(child, axis, position, cell);
            else Place(child, axis, position + (cell - Along(child.Size, axis)) * alignment, size: null);
            position += cell + spacing;
        }
    }

    /// <summary>A child's sizes along an axis: from its layout components when the group controls that size,
    /// else its current size; force-expand makes it at least 1 flexible.</summary>
    LayoutSizes ChildSizes(RectTransform child, Axis axis)
    {
        LayoutSizes sizes;
        if (ControlsSize(axis)) sizes = LayoutUtility.Sizes(child, axis);
        else
        {
            float current = Along(child.Size, axis);
            sizes = new LayoutSizes(current, current, 0f);
        }
        return ForcesExpand(axis) ? sizes with { Flexible = MathF.Max(sizes.Flexible, 1f) } : sizes;
    }

    /// <summary>Where content of <paramref name="contentSize"/> (padding excluded) starts, measured from the left or
    /// top edge, when aligned inside the padded area.</summary>
    float StartOffset(Axis axis, float contentSize)
    {
        float surplus = Along(RectTransform.Size, axis) - PaddingAlong(axis) - contentSize;
        return LeadingPadding(axis) + surplus * AlignmentFraction(axis);
    }

    /// <summary>Anchors the child to the group's left or top edge along the axis and puts its leading edge
    /// <paramref name="offset"/> from it; <paramref name="size"/> null keeps its size.</summary>
    static void Place(RectTransform child, Axis axis, float offset, float? size)
    {
        float extent = size ?? Along(child.Size, axis);
        float edge = axis == Axis.Horizontal ? 0f : 1f;
        child.AnchorMin = With(child.AnchorMin, axis, edge);
        child.AnchorMax = With(child.AnchorMax, axis, edge);
        child.SizeDelta = With(child.SizeDelta, axis, extent);
        float pivot = Along(child.Pivot, axis);
        // Canvas y grows upwards, so a place below the top edge is a negative anchored y.
        float anchored = axis == Axis.Horizontal ? offset + extent * pivot : -offset - extent * (1f - pivot);
        child.AnchoredPosition = With(child.AnchoredPosition, axis, anchored);
    }

    void CollectChildren()
    {
        children.Clear();
        foreach (var child in Transform.Children)
            if (child is RectTransform rect && TakesPart(rect)) children.Add((rect, default));
    }

    static bool TakesPart(RectTransform child) =>
        child.SceneObject.ActiveInHierarchy && !child.SceneObject.IsDestroyed && !LayoutElement.Ignores(child);

    internal override bool HasChangedSinceLayout()
    {
        if (base.HasChangedSinceLayout()) return true;
        int i = 0;
        foreach (var child in Transform.Children)
        {
            if (child is not RectTransform rect || !TakesPart(rect)) continue;
            if (i >= children.Count || !ReferenceEquals(children[i].Rect, rect) || children[i].Size != rect.Size) return true;
            i++;
        }
        return i != children.Count;
    }

    internal override void RememberLayout()
    {
        base.RememberLayout();
        for (int i = 0; i < children.Count; i++) children[i] = (children[i].Rect, children[i].Rect.Size);
    }

    bool ControlsSize(Axis axis) => axis == Axis.Horizontal ? childControlWidth : childControlHeight;

    bool ForcesExpand(Axis axis) => axis == Axis.Horizontal ? childForceExpandWidth : childForceExpandHeight;

    float PaddingAlong(Axis axis) => axis == Axis.Horizontal ? padding.Horizontal : padding.Vertical;

    float LeadingPadding(Axis axis) => axis == Axis.Horizontal ? padding.Left : padding.Top;

    /// <summary>0 at the left or top, 0.5 in the middle, 1 at the right or bottom.</summary>
    float AlignmentFraction(Axis axis) =>
        (axis == Axis.Horizontal ? (int)childAlignment % 3 : (int)childAlignment / 3) * 0.5f;

    static float Along(Vector2 v, Axis axis) => axis == Axis.Horizontal ? v.X : v.Y;

    static Vector2 With(Vector2 v, Axis axis, float value) => axis == Axis.Horizontal ? v with { X = value } : v with { Y = value };
}
