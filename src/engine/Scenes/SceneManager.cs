namespace Engine;

/// <summary>Loading and looking up scenes of the running engine.</summary>
public static class SceneManager
{
    static SceneState State => EngineRuntime.Require().Scenes;

    public static Scene ActiveScene => State.ActiveScene;

    /// <summary>Replaces the active scene at the end of this frame: its objects are destroyed, those kept
    /// with <see cref="SceneObject.DontDestroyOnLoad"/> stay.</summary>
    public static void LoadScene(string sceneName) => State.RequestLoad(sceneName);

    public static void AddSource(ISceneSource source) => State.AddSource(source);

    /// <summary>The object at a path from a root of a loaded scene ("Canvas/Main/CloseBtn"), active or not;
    /// unlike <see cref="SceneObject.Find"/>, inactive objects are found.</summary>
    public static SceneObject? FindPath(string path) => State.FindPath(path);

    public static void MoveObjectToScene(SceneObject root, Scene scene) => scene.Add(root);

    /// <summary>Raised after a scene has been loaded and its objects have woken.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => State.Loaded += value;
        remove => State.Loaded -= value;
    }

    /// <summary>Raised when a scene could not be loaded, with its name and why; the active scene stays.</summary>
    public static event Action<string, string>? SceneLoadFailed
    {
        add => State.LoadFailed += value;
        remove => State.LoadFailed -= value;
    }
}
