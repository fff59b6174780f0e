namespace Engine.Tests.Documents;

/// <summary>Scene and template documents held in memory, named as the content build names their files.</summary>
public sealed class MemoryDocuments : IDocumentProvider
{
    readonly Dictionary<string, string> files = new();

    public MemoryDocuments Scene(string sceneName, string json)
    {
        files[DocumentFiles.Scene(sceneName)] = json;
        return this;
    }

    public MemoryDocuments Template(string resourcePath, string json)
    {
        files[DocumentFiles.Template(resourcePath)] = json;
        return this;
    }

    public string? Read(string file) => files.GetValueOrDefault(file);
}
