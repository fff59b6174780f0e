using System.Text.Json;

namespace Engine;

/// <summary>Template documents: {"template": "Prefabs/NewTopPanel", "object": {...}}, one object in the form of
/// <see cref="SceneDocument"/>, loaded as a detached tree.</summary>
internal static class TemplateDocument
{
    public static SceneObject Load(string file, string text, string resourcePath, TemplateLibrary templates)
    {
        using var json = DocumentJson.Parse(file, text);
        var document = new DocumentContext(file, templates);
        var entry = DocumentJson.Body(json.RootElement, new FieldSite(document, null, null, null),
            "template", resourcePath, "object", JsonValueKind.Object);
        var builder = new ObjectBuilder(document);
        var root = builder.Build(entry, null, null, 0);
        document.TreeComplete([root]);
        builder.BindFields();
        return root;
    }
}
