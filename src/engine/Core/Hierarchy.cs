namespace Engine;

/// <summary>Links objects into parents, scene roots and scenes. Membership of a loaded scene is what makes an
/// object live; every change here ends with a lifecycle refresh of the moved subtree.</summary>
internal static class Hierarchy
{
    /// <summary>Puts a parentless object at the root of <paramref name="scene"/>.</summary>
    public static void Attach(SceneObject root, Scene scene)
    {
        Join(root, scene);
        Lifecycle.RefreshTree(root);
    }

    /// <summary>Makes a parentless object a root of <paramref name="scene"/> without refreshing its lifecycle.</summary>
    public static void Join(SceneObject root, Scene scene)
    {
        if (root.Transform.parent is not null)
            throw new InvalidOperationException($"'{root.Name}' has a parent; only root objects move between scenes");
        root.scene?.roots.Remove(root);
        scene.roots.Add(root);
        SetScene(root, scene);
    }

    public static void Reparent(Transform transform, Transform? newParent)
    {
        var obj = transform.SceneObject;
        var oldScene = obj.scene;
        if (transform.parent is not null) transform.parent.children.Remove(transform);
        else oldScene?.roots.Remove(obj);

        transform.parent = newParent;
        Scene? newScene;
        if (newParent is not null)
        {
            newParent.children.Add(transform);
            newScene = newParent.SceneObject.scene;
        }
        else
        {
            newScene = oldScene;
            newScene?.roots.Add(obj);
        }
        if (newScene != oldScene) SetScene(obj, newScene);
        Lifecycle.RefreshTree(obj);
    }

    /// <summary>Removes a destroyed object from its parent or its scene's roots.</summary>
    public static void Unlink(SceneObject obj)
    {
        var transform = obj.Transform;
        if (transform.parent is not null) transform.parent.children.Remove(transform);
        else obj.scene?.roots.Remove(obj);
        transform.parent = null;
    }

    public static void SetSiblingIndex(Transform transform, int index)
    {
        var obj = transform.SceneObject;
        if (transform.parent is not null) Move(transform.parent.children, transform, index);
        else if (obj.scene is not null) Move(obj.scene.roots, obj, index);
    }

    static void Move<T>(List<T> list, T item, int index)
    {
        list.Remove(item);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    static void SetScene(SceneObject obj, Scene? scene)
    {
        obj.scene = scene;
        foreach (var child in obj.Transform.children) SetScene(child.SceneObject, scene);
    }
}
