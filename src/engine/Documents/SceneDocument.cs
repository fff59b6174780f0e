using System.Text.Json;

namespace Engine;

/// <summary>Scene documents, made by the content build or by hand:
/// <code>
/// { "scene": "ZiJian_Study",
///   "objects": [
///     { "name": "Canvas", "active": true, "tag": "Untagged",
///       "transform": { "position": [0,0,0], "rotation": [0,0,0], "scale": [1,1,1] },
///       "components": [ { "type": "StepRole", "enabled": true, "roleType": "Click", "target": "Canvas/Hand",
///                         "onActiveEvent": [ { "target": "Canvas/Hand", "method": "SetActive", "arg": true } ] } ],
///       "children": [
///         { "name": "Hand", "active": false },
///         { "template": "Prefabs/NewTopPanel", "name": "TopPanel", "active": true, "transform": { ... },
///           "overrides": [ { "path": "Back", "active": false, "component": "Label", "fields": { "text": "返回" } } ] } ] } ] }
/// </code>
/// Every key but "name" (or "template") is optional. Placement sections ("transform", and "rect" once rectangle
/// transforms register it) come from <see cref="PlacementSections"/>. Component keys other than "type" and
/// "enabled" are serialised fields, bound by field name. References to objects and components are paths whose first
/// segment is a root object of the document; {"template": "Prefabs/X"} refers to a template's root; assets are
/// resource paths. An override's "path" starts below the instance ("" is the instance itself). Template documents
/// have the form {"template": "Prefabs/NewTopPanel", "object": { ...one object... }}, and their reference paths
/// start with the name of that object.</summary>
internal static class SceneDocument
{
    public static IReadOnlyList<SceneObject> Load(string file, string text, string sceneName, TemplateLibrary templates)
    {
        using var json = DocumentJson.Parse(file, text);
        var document = new DocumentContext(file, templates);
        var objects = DocumentJson.Body(json.RootElement, new FieldSite(document, null, null, null),
            "scene", sceneName, "objects", JsonValueKind.Array);
        var builder = new ObjectBuilder(document);
        var roots = new List<SceneObject>();
        foreach (var entry in objects.EnumerateArray()) roots.Add(builder.Build(entry, null, null, roots.Count));
        document.TreeComplete(roots);
        builder.BindFields();
        return roots;
    }
}
