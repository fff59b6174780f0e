using Engine;

namespace norvane.fz;

/// <summary>How far the step list scrolls to show an item: just far enough to bring it whole into view, down to an
/// item below the view and back up to one the learner has scrolled past.</summary>
public static class StepListScroll
{
    /// <summary>The vertical scroll position (1 = top) that shows an item whose top edge lies
    /// <paramref name="itemTop"/> below the top of the content, or null when it is in view already.
    /// <paramref name="position"/> is the current scroll position.</summary>
    public static float? Target(float itemTop, float itemHeight, float viewHeight, float contentHeight, float position)
    {
        float range = contentHeight - viewHeight;
        if (range <= 0f) return null;
        float scrolled = range * (1f - position);
        float wanted;
        if (itemTop < scrolled - Slack) wanted = itemTop;
        else if (itemTop + itemHeight > scrolled + viewHeight + Slack) wanted = itemTop + itemHeight - viewHeight;
        else return null;
        return Math.Clamp(1f - wanted / range, 0f, 1f);
    }

    /// <summary>How far below the top of its list a layout group has placed <paramref name="item"/>.</summary>
    public static float TopOf(RectTransform item) => -item.AnchoredPosition.Y - item.Height * (1f - item.Pivot.Y);

    // Layout in float leaves an item that fits exactly a hair outside the view.
    const float Slack = 0.05f;
}
