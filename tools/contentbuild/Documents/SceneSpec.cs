using System.Text.Json.Nodes;
using Engine;

namespace ContentBuild.Documents;

/// <summary>A scene: a name and its root objects, emitted as "Scenes/{name}.scene.txt".</summary>
public sealed class SceneSpec(string name, params IReadOnlyList<NodeSpec> roots)
{
    public string Name { get; } = name;
    public IReadOnlyList<NodeSpec> Roots { get; } = roots;

    public string File => DocumentFiles.Scene(Name);

    public string ToDocument() => DocumentText.Write(new JsonObject
    {
        ["scene"] = Name,
        ["objects"] = new JsonArray(Roots.Select(r => (JsonNode)r.ToJson()).ToArray()),
    });
}

/// <summary>An object template by resource path ("UIPanel/SamplePanel"), emitted as "{path}.template.txt".</summary>
public sealed class TemplateSpec(string path, ObjectSpec root)
{
    public string Path { get; } = path;
    public ObjectSpec Root { get; } = root;

    public string File => DocumentFiles.Template(Path);

    public string ToDocument() => DocumentText.Write(new JsonObject
    {
        ["template"] = Path,
        ["object"] = Root.ToJson(),
    });
}
