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

    /// <summary>Puts a root object (live elsewhere, or detached) at the root of this scene.</summary>
    public void Add(SceneObject root) => Hierarchy.Attach(root, this);

    public override string ToString() => Name;
}
