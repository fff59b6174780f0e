using Axis = Engine.RectTransform.Axis;

namespace Engine;

/// <summary>The rectangles one rebuild lays out: from the root down through every active rectangle with an enabled
/// layout group or size fitter. A rebuild calculates the widths children before parents, sets them parents before
/// children, then does the same for the heights, so heights may depend on the widths just set (wrapped text).</summary>
internal sealed class LayoutTree
{
    readonly List<Node> nodes = new();
    readonly List<RectTransform> rects = new();

    readonly record struct Node(ContentSizeFitter? Fitter, LayoutGroup? Group);

    public LayoutTree(RectTransform root) => Add(root);

    public IReadOnlyList<RectTransform> Rects => rects;

    public void Run()
    {
        foreach (var axis in (ReadOnlySpan<Axis>)[Axis.Horizontal, Axis.Vertical])
        {
            // Nodes are in pre-order, so walking backwards meets every child before its parent. A fitter sizes its
            // rectangle as soon as its sizes are known, so a parent group that keeps its children's sizes reads the
            // fitted one; it sizes it again after a parent group that sets it, and before its own group places the
            // children inside it.
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                nodes[i].Group?.CalculateLayout(axis);
                nodes[i].Fitter?.SetLayout(axis);
            }
            foreach (var node in nodes)
            {
                node.Fitter?.SetLayout(axis);
                node.Group?.SetLayout(axis);
            }
        }
        foreach (var node in nodes)
        {
            node.Fitter?.RememberLayout();
            node.Group?.RememberLayout();
        }
    }

    void Add(RectTransform rect)
    {
        var obj = rect.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var fitter = EnabledOn<ContentSizeFitter>(rect);
        var group = EnabledOn<LayoutGroup>(rect);
        if (fitter is null && group is null) return;
        nodes.Add(new Node(fitter, group));
        rects.Add(rect);
        foreach (var child in rect.Children)
            if (child is RectTransform childRect) Add(childRect);
    }

    /// <summary>The first enabled component of type <typeparamref name="T"/> on the transform's object.</summary>
    public static T? EnabledOn<T>(Transform transform) where T : Behaviour
    {
        foreach (var component in transform.SceneObject.Components)
            if (component is T { IsActiveAndEnabled: true } found) return found;
        return null;
    }
}
