namespace Engine;

/// <summary>Where scenes come from: scene documents, or scenes built in code.</summary>
public interface ISceneSource
{
    /// <summary>The scene of that name, or null when this source has none.</summary>
    SceneContent? Find(string sceneName);
}

/// <summary>A scene a source can build. <see cref="BuildRoots"/> returns detached root objects: the scene
/// manager attaches them only when the whole build succeeded, so a failed load leaves nothing behind.</summary>
public sealed record SceneContent(string Name, string Path, Func<IReadOnlyList<SceneObject>> BuildRoots);

/// <summary>Scenes built by code, registered by name; for built-in scenes and tests.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    readonly Dictionary<string, Func<IReadOnlyList<SceneObject>>> builders = new();

    public CodeSceneSource Add(string sceneName, Func<IReadOnlyList<SceneObject>> buildRoots)
    {
        builders[sceneName] = buildRoots;
        return this;
    }

    public SceneContent? Find(string sceneName) =>
        builders.TryGetValue(sceneName, out var build) ? new SceneContent(sceneName, sceneName, build) : null;
}
