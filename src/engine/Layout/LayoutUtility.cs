using Axis = Engine.RectTransform.Axis;

namespace Engine;

/// <summary>The layout sizes of a rectangle, merged from the enabled <see cref="ILayoutElement"/> components of its
/// object: for each size the highest <see cref="ILayoutElement.LayoutPriority"/> with a non-negative answer wins
/// (the earlier component among equals); no answer counts as 0, and the preferred size is at least the minimum.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, Axis axis) => Sizes(rect, axis).Min;

    public static float GetPreferredSize(RectTransform rect, Axis axis) => Sizes(rect, axis).Preferred;

    public static float GetFlexibleSize(RectTransform rect, Axis axis) => Sizes(rect, axis).Flexible;

    internal static LayoutSizes Sizes(RectTransform rect, Axis axis)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var min = Answer.None;
        var preferred = Answer.None;
        var flexible = Answer.None;
        bool horizontal = axis == Axis.Horizontal;
        foreach (var component in rect.SceneObject.Components)
        {
            if (component is not ILayoutElement element || !Counts(component)) continue;
            int priority = element.LayoutPriority;
            min = min.Offer(horizontal ? element.MinWidth : element.MinHeight, priority);
            preferred = preferred.Offer(horizontal ? element.PreferredWidth : element.PreferredHeight, priority);
            flexible = flexible.Offer(horizontal ? element.FlexibleWidth : element.FlexibleHeight, priority);
        }
        float minSize = min.ValueOrZero;
        return new LayoutSizes(minSize, MathF.Max(minSize, preferred.ValueOrZero), flexible.ValueOrZero);
    }

    static bool Counts(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    readonly record struct Answer(float Value, int Priority, bool Given)
    {
        public static Answer None => default;

        public float ValueOrZero => Given ? Value : 0f;

        public Answer Offer(float value, int priority) =>
            value >= 0f && (!Given || priority > Priority) ? new Answer(value, priority, true) : this;
    }
}
