namespace Engine;

/// <summary>Makes objects from templates, or from any object: a deep copy whose behaviours wake once the whole copy
/// is built and live.</summary>
public static class Templates
{
    /// <summary>Copies <paramref name="original"/> and its children under <paramref name="parent"/> (keeping the local
    /// placement), or to the root of the active scene when there is no parent. The copy runs when it lands in a live,
    /// active place; under a detached parent it stays detached.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Place(TreeCopy.Of(Existing(original)), parent).Root;

    /// <summary>Copies the object of <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        Place(TreeCopy.Of(Existing(original).SceneObject), parent).Map(original);

    static TreeCopy Place(TreeCopy copy, Transform? parent)
    {
        if (parent is null) SceneManager.ActiveScene.Add(copy.Root);
        else copy.Root.Transform.SetParent(parent, worldPositionStays: false);
        return copy;
    }

    static T Existing<T>(T original) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        return EngineObject.IsAlive(original) ? original : throw new ArgumentException($"Cannot instantiate '{original}': it is destroyed");
    }
}
