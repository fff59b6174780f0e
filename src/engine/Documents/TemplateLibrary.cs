namespace Engine;

/// <summary>Object templates by resource path ("Prefabs/NewTopPanel" is the file "Prefabs/NewTopPanel.template.txt"),
/// each built once into a detached tree and kept. Scenes draw their template instances from here, and
/// <see cref="Templates.Instantiate(SceneObject, Transform?)"/> copies what it hands out.</summary>
public sealed class TemplateLibrary
{
    readonly Dictionary<string, SceneObject> loaded = new(StringComparer.Ordinal);
    readonly List<string> loading = new();

    /// <param name="documents">Where scene and template documents are read.</param>
    /// <param name="assets">Finds the assets documents refer to; without one, a document with an asset fails to load.</param>
    public TemplateLibrary(IDocumentProvider documents, AssetResolver? assets = null)
    {
        Documents = documents;
        Assets = assets;
    }

    public IDocumentProvider Documents { get; }
    public AssetResolver? Assets { get; }

    /// <summary>The template's root object, detached; throws <see cref="DocumentLoadException"/> when the template
    /// is missing or broken. Do not change it: copy it with <see cref="Templates.Instantiate(SceneObject, Transform?)"/>.</summary>
    public SceneObject Load(string resourcePath) => Load(resourcePath, referrer: null);

    internal SceneObject Load(string resourcePath, FieldSite? referrer)
    {
        if (loaded.TryGetValue(resourcePath, out var root)) return root;
        var file = DocumentFiles.Template(resourcePath);
        if (loading.Contains(resourcePath))
            throw Fail(referrer, file, $"template cycle {string.Join(" → ", loading)} → {resourcePath}: a template cannot contain itself; remove one of the instances");
        var text = Documents.Read(file)
            ?? throw Fail(referrer, file, $"no template '{resourcePath}' (there is no file '{file}'); check the path, or run the content build");
        loading.Add(resourcePath);
        try
        {
            root = TemplateDocument.Load(file, text, resourcePath, this);
        }
        finally
        {
            loading.RemoveAt(loading.Count - 1);
        }
        loaded[resourcePath] = root;
        return root;
    }

    static DocumentLoadException Fail(FieldSite? referrer, string file, string problem) =>
        referrer?.Fail(problem) ?? new DocumentLoadException(file, null, null, null, problem);
}
