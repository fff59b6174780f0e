namespace Engine;

/// <summary>The layout of one running engine: the layout roots marked for rebuild and the controllers watched for
/// changes nobody reports, both handled once a frame in the layout phase, after the canvases are fitted.</summary>
internal sealed class LayoutScheduler
{
    readonly HashSet<RectTransform> markedRoots = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<LayoutController> watched = new(ReferenceEqualityComparer.Instance);
    readonly List<RectTransform> pending = new();

    LayoutScheduler(EngineRuntime runtime) => UISystem.For(runtime).LayoutPass += RebuildMarked;

    public static LayoutScheduler For(EngineRuntime runtime) => runtime.Service(() => new LayoutScheduler(runtime));

    public void Watch(LayoutController controller) => watched.Add(controller);

    public void Unwatch(LayoutController controller) => watched.Remove(controller);

    public void Mark(RectTransform root) => markedRoots.Add(root);

    public void Rebuild(RectTransform root)
    {
        var tree = new LayoutTree(root);
        tree.Run();
        // Cleared after the run: marks the rebuild caused on its own rectangles (a text asking again as it is
        // sized) are already answered by the layout it made.
        markedRoots.Remove(root);
        markedRoots.ExceptWith(tree.Rects);
    }

    void RebuildMarked()
    {
        foreach (var controller in watched)
            if (controller.HasChangedSinceLayout()) Mark(LayoutRebuilder.RootOf(controller.RectTransform));
        if (markedRoots.Count == 0) return;
        // Outer roots first: a rebuild also covers the roots inside it that it reaches, which are then skipped.
        pending.AddRange(markedRoots.OrderBy(Depth));
        foreach (var root in pending)
            if (markedRoots.Contains(root)) Rebuild(root);
        pending.Clear();
    }

    static int Depth(Transform transform)
    {
        int depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent) depth++;
        return depth;
    }
}
