namespace Engine;

/// <summary>Where documents come from: their text by file name ("Scenes/ZiJian_Study.scene.txt").</summary>
public interface IDocumentProvider
{
    /// <summary>The text of the document, or null when there is no such file.</summary>
    string? Read(string file);
}
