namespace Engine;

/// <summary>The scenes of a running engine: the active scene, the scene of objects kept across loads,
/// the registered sources, and the load that waits for the end of the frame.</summary>
internal sealed class SceneState
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    readonly List<ISceneSource> sources = new();
    readonly Scene persistent = new(PersistentSceneName, "") { IsLoaded = true };
    string? pendingLoad;

    public SceneState() => ActiveScene = new Scene("Untitled", "") { IsLoaded = true };

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene => persistent;
    public event Action<Scene>? Loaded;
    public event Action<string, string>? LoadFailed;

    /// <summary>Sources registered later are asked first.</summary>
    public void AddSource(ISceneSource source) => sources.Insert(0, source);

    /// <summary>The load happens at the end of the frame; of several requests in one frame the last wins.</summary>
    public void RequestLoad(string sceneName) => pendingLoad = sceneName;

    public bool HasPendingLoad => pendingLoad is not null;

    public void RunPendingLoad()
    {
        if (pendingLoad is null) return;
        var name = pendingLoad;
        pendingLoad = null;
        LoadNow(name);
    }

    /// <summary>Builds the scene first and replaces the active scene only when the build succeeded.</summary>
    public bool LoadNow(string sceneName)
    {
        var content = sources.Select(s => s.Find(sceneName)).FirstOrDefault(c => c is not null);
        if (content is null)
        {
            Log.Error($"Scene '{sceneName}' cannot be loaded: no scene source has a scene of that name");
            LoadFailed?.Invoke(sceneName, "no scene source has a scene of that name");
            return false;
        }
        IReadOnlyList<SceneObject> roots;
        try
        {
            roots = content.BuildRoots();
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{sceneName}' was not loaded: {e.Message}");
            LoadFailed?.Invoke(sceneName, e.Message);
            return false;
        }

        var old = ActiveScene;
        foreach (var root in old.roots.ToArray()) Destruction.DestroyNow(root);
        old.IsLoaded = false;

        var scene = new Scene(content.Name, content.Path) { IsLoaded = true };
        ActiveScene = scene;
        // All roots join before any wakes, so an awake hook can find objects of later roots.
        foreach (var root in roots) Hierarchy.Join(root, scene);
        foreach (var root in roots) Lifecycle.RefreshTree(root);
        Loaded?.Invoke(scene);
        return true;
    }

    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            Log.Warning($"DontDestroyOnLoad works for root objects only: '{obj.Name}' has a parent");
            return;
        }
        if (obj.scene != persistent) Hierarchy.Attach(obj, persistent);
    }

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return persistent;
        }
    }

    /// <summary>The object at a path from a root of a loaded scene ("Canvas/Main/CloseBtn"), active or not.</summary>
    public SceneObject? FindPath(string path)
    {
        foreach (var scene in LoadedScenes)
            if (scene.FindPath(path) is { } found) return found;
        return null;
    }

    public SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        foreach (var scene in LoadedScenes)
        foreach (var root in scene.roots)
        {
            if (slash < 0)
            {
                var found = FindActiveByName(root, nameOrPath);
                if (found is not null) return found;
            }
            else if (root.Name == nameOrPath[..slash] && root.ActiveInHierarchy)
            {
                var found = root.Transform.Find(nameOrPath[(slash + 1)..]);
                if (found is not null && found.SceneObject.ActiveInHierarchy) return found.SceneObject;
            }
        }
        return null;
    }

    static SceneObject? FindActiveByName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.children)
        {
            var found = FindActiveByName(child.SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}
