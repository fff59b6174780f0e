namespace Engine;

/// <summary>Scenes whose documents lie in the resource roots ("Scenes/ZiJian_Study.scene.txt"), downloaded modules
/// included, built with the library's current templates.</summary>
internal sealed class ResourceSceneSource(ResourceLibrary library) : ISceneSource
{
    public SceneContent? Find(string sceneName) => new DocumentSceneSource(library.Templates).Find(sceneName);
}
