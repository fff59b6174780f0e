using ContentBuild.Pipeline;
using Engine;

namespace ContentBuild.Documents;

/// <summary>Loads the documents of a build the way the application will: templates through a template library,
/// scenes through the document scene source, sprites resolved from the sprites of the same build. Documents of the
/// built-in resources and of the module share one namespace of files, since scenes draw on templates of both.</summary>
public sealed class DocumentCheck : IDocumentProvider
{
    readonly Dictionary<string, string> documents = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public void AddDocument(string file, string text)
    {
        if (!documents.TryAdd(file, text))
            throw new ContentException($"'{file}' is made both as a built-in resource and in the module; rename one");
    }

    public void AddSprite(string resourcePath, byte[] png, int width, int height) =>
        sprites[resourcePath] = new Sprite(resourcePath, png, width, height);

    public string? Read(string file) => documents.GetValueOrDefault(file);

    public void LoadAll(IEnumerable<string> sceneNames, IEnumerable<string> templatePaths)
    {
        var library = new TemplateLibrary(this, (path, type) => type.IsAssignableFrom(typeof(Sprite)) ? sprites.GetValueOrDefault(path) : null);
        var scenes = new DocumentSceneSource(library);
        try
        {
            foreach (var path in templatePaths) library.Load(path);
            foreach (var name in sceneNames) scenes.Find(name)!.BuildRoots();
        }
        catch (DocumentLoadException e)
        {
            throw new ContentException($"the engine cannot load {e.Message}", e);
        }
    }
}
