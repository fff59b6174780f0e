namespace Engine;

/// <summary>A deep, detached copy of an object tree: same hierarchy, names, tags, active flags, placement and
/// components, with every serialised field copied. References into the source tree lead to the copies; references
/// outside it, and assets, stay as they are.</summary>
internal sealed class TreeCopy
{
    readonly Dictionary<EngineObject, EngineObject> copies = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component Source, Component Copy)> components = new();

    TreeCopy(SceneObject source)
    {
        Root = CopyObjects(source, null);
        // Fields are copied once every object exists, so references anywhere in the tree find their copies.
        foreach (var (from, to) in components)
        {
            SerializedFieldSet.Of(from.GetType()).CopyValues(from, to, this);
            if (from is Behaviour behaviour) ((Behaviour)to).Enabled = behaviour.Enabled;
        }
    }

    public static TreeCopy Of(SceneObject source) => new(source);

    public SceneObject Root { get; }

    /// <summary>The copy of <paramref name="original"/> when it lies in the copied tree, else the original itself.</summary>
    public T Map<T>(T original) where T : EngineObject =>
        copies.TryGetValue(original, out var copy) ? (T)copy : original;

    SceneObject CopyObjects(SceneObject source, Transform? parent)
    {
        var copy = SceneObject.CreateDetached(source.Name, source.Transform.GetType());
        copy.Tag = source.Tag;
        copy.SetActive(source.ActiveSelf);
        var from = source.Transform;
        var to = copy.Transform;
        to.CopyPlacementFrom(from);
        if (parent is not null) to.SetParent(parent, worldPositionStays: false);
        copies[source] = copy;
        foreach (var component in source.Components)
        {
            var copied = component is Transform ? to : copy.AddComponent(component.GetType());
            copies[component] = copied;
            components.Add((component, copied));
        }
        foreach (var child in source.Transform.Children) CopyObjects(child.SceneObject, to);
        return copy;
    }
}
