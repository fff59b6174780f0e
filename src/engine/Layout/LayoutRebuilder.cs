namespace Engine;

/// <summary>Asks for layout rebuilds. A layout root is the highest rectangle reached from a rectangle through
/// parents with an enabled layout group; a marked root is rebuilt once in the layout phase of the frame.</summary>
public static class LayoutRebuilder
{
    /// <summary>Marks the layout <paramref name="rect"/> belongs to for this frame's rebuild; call it when sizes a
    /// component offers as an <see cref="ILayoutElement"/> change.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (rect.IsDestroyed) return;
        LayoutScheduler.For(EngineRuntime.Require()).Mark(RootOf(rect));
    }

    /// <summary>Lays out <paramref name="rect"/> and the layouts below it now, so sizes can be read at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        LayoutScheduler.For(EngineRuntime.Require()).Rebuild(rect);
    }

    internal static RectTransform RootOf(RectTransform rect)
    {
        var root = rect;
        while (root.Parent is RectTransform parent && LayoutTree.EnabledOn<LayoutGroup>(parent) is not null) root = parent;
        return root;
    }
}
