namespace Engine;

/// <summary>One document being loaded: its file, the template library it draws on, and, once the whole tree is built,
/// its root objects, against which references are resolved. A reference path starts with the name of a root object
/// of the document: a scene's root ("Canvas/Anim/Hand"), or a template's single root ("NewTopPanel/Back").</summary>
internal sealed class DocumentContext
{
    readonly TemplateLibrary? templates;
    readonly AssetResolver? assets;
    readonly string noReferences;
    IReadOnlyList<SceneObject>? roots;

    public DocumentContext(string file, TemplateLibrary templates)
        : this(file, templates, templates.Assets, "placement values are plain values") { }

    DocumentContext(string file, TemplateLibrary? templates, AssetResolver? assets, string noReferences)
    {
        File = file;
        this.templates = templates;
        this.assets = assets;
        this.noReferences = noReferences;
    }

    /// <summary>A document without objects of its own (a timeline): its values are plain values and assets;
    /// <paramref name="noReferences"/> says why a reference to an object cannot be written there.</summary>
    public static DocumentContext ValuesOnly(string file, AssetResolver? assets, string noReferences) =>
        new(file, null, assets, noReferences);

    public string File { get; }

    /// <summary>Called between the two passes: from here on references resolve.</summary>
    public void TreeComplete(IReadOnlyList<SceneObject> documentRoots) => roots = documentRoots;

    public SceneObject ResolveObject(string path, FieldSite site)
    {
        if (roots is null) throw site.Fail($"the reference '{path}' cannot be used here: {noReferences}");
        var names = path.Split('/');
        var current = roots.FirstOrDefault(r => r.Name == names[0])?.Transform ?? throw site.Fail(
            $"no root object '{names[0]}' for the path '{path}'; a path starts with a root object's name " +
            $"(roots: {string.Join(", ", roots.Select(r => r.Name))})");
        for (int i = 1; i < names.Length; i++)
        {
            current = current.Find(names[i]) ?? throw site.Fail(
                $"'{string.Join('/', names[..i])}' has no child '{names[i]}', so the path '{path}' leads nowhere; check the path");
        }
        return current.SceneObject;
    }

    public IAsset ResolveAsset(string resourcePath, Type assetType, FieldSite site)
    {
        var resolver = assets ?? throw site.Fail(
            $"the asset '{resourcePath}' cannot be found: this loader has no asset resolver; give its library one");
        IAsset? found;
        try
        {
            found = resolver(resourcePath, assetType);
        }
        catch (InvalidDataException e)
        {
            throw site.Fail($"'{resourcePath}' cannot be used: {e.Message}");
        }
        var asset = found ?? throw site.Fail(
            $"no {assetType.Name} at '{resourcePath}'; check the resource path and that the content build made it");
        return assetType.IsInstanceOfType(asset) ? asset : throw site.Fail(
            $"'{resourcePath}' is a {asset.GetType().Name}, not a {assetType.Name}");
    }

    public SceneObject LoadTemplate(string resourcePath, FieldSite site) =>
        templates?.Load(resourcePath, site) ?? throw site.Fail($"the template '{resourcePath}' cannot be used here: {noReferences}");
}
