namespace Engine;

/// <summary>How documents are named. Scene "ZiJian_Study" is the file "Scenes/ZiJian_Study.scene.txt"; template
/// "Prefabs/NewTopPanel" is "Prefabs/NewTopPanel.template.txt". The names end in ".txt" because the module check
/// compares digests of ".txt" files only and would download any other file again on each start. Timeline
/// "FZModule/ZiJian/main.timeline" is the file "FZModule/ZiJian/main.timeline.txt".</summary>
public static class DocumentFiles
{
    public const string ScenesFolder = "Scenes";
    public const string SceneExtension = ".scene.txt";
    public const string TemplateExtension = ".template.txt";

    /// <summary>Added to a timeline's resource path, which ends in ".timeline" by custom.</summary>
    public const string TimelineExtension = ".txt";

    public static string Scene(string sceneName, string folder = ScenesFolder) => $"{folder}/{sceneName}{SceneExtension}";

    public static string Template(string resourcePath) => resourcePath + TemplateExtension;
}
