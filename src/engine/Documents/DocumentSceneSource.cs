namespace Engine;

/// <summary>Scenes from scene documents: scene "ZiJian_Study" is the document "Scenes/ZiJian_Study.scene.txt" of the
/// template library's provider. The build hands detached roots to the scene manager, which attaches them only when
/// the whole document loaded; a broken document leaves the current scene as it was.</summary>
public sealed class DocumentSceneSource(TemplateLibrary templates, string scenesFolder = DocumentFiles.ScenesFolder) : ISceneSource
{
    public SceneContent? Find(string sceneName)
    {
        var file = DocumentFiles.Scene(sceneName, scenesFolder);
        var text = templates.Documents.Read(file);
        return text is null ? null : new SceneContent(sceneName, file, () => SceneDocument.Load(file, text, sceneName, templates));
    }
}
