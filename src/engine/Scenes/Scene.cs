namespace Engine;

/// <summary>A loaded scene: a name, the path of its document, and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Where the scene came from (the resource path of its document, or the name of a built-in scene).</summary>
    public string Path { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    /// <summary>The object at a path from a root of this scene ("Canvas/Main/CloseBtn"), active or not.</summary>
    public SceneObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName || root.IsDestroyed) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null) return found.SceneObject;
        }
        return null;
    }

    /// <summary>Puts a root object (live elsewhere, or detached) at the root of this scene.</summary>
    public void Add(SceneObject root) => Hierarchy.Attach(root, this);

    public override string ToString() => Name;
}
