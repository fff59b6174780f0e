namespace norvane.fz;

/// <summary>How far the step list scrolls to show an item. It only ever scrolls down, and only as far as needed to
/// bring the item's bottom edge into view.</summary>
public static class StepListScroll
{
    /// <summary>The vertical scroll position (1 = top) that shows an item at anchored y <paramref name="itemY"/>
    /// (negative downwards) of height <paramref name="itemHeight"/>, or null when it is seen without scrolling
    /// further. <paramref name="position"/> is the current scroll position.</summary>
    public static float? Target(float itemY, float itemHeight, float panelHeight, float contentHeight, float position)
    {
        if (panelHeight >= contentHeight) return null;
        if (itemY >= -(panelHeight - itemHeight)) return null;
        float range = contentHeight - panelHeight;
        float scrolled = range * (1f - position);
        float needed = Math.Abs(itemY) + itemHeight - panelHeight;
        if (scrolled >= needed) return null;
        return Math.Clamp(position - (needed - scrolled) / range, 0f, 1f);
    }
}
