using System.Text.Json;

namespace Engine;

/// <summary>References to scene objects, transforms and components, written as paths from a root object of the
/// document ("Canvas/Anim/Hand"), or as {"template": "Prefabs/NewTopPanel"} for a template's root. A component
/// reference takes the first component of the field's type on that object.</summary>
internal sealed class ReferenceKind(Type referenceType) : FieldKind
{
    public override object? Read(JsonElement value, FieldSite site)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.String:
                var path = value.GetString()!;
                return Select(site.Document.ResolveObject(path, site), path, site);
            case JsonValueKind.Object when value.TryGetProperty("template", out var template) && CountKeys(value) == 1:
                var resourcePath = PlainKind.ReadText(template, site);
                return Select(site.Document.LoadTemplate(resourcePath, site), resourcePath, site);
            default:
                throw WrongKind(site, $"the path of an object with a {referenceType.Name} (\"Root/Child\") or {{\"template\": \"Path\"}}", value);
        }
    }

    public override object? Copy(object? value, TreeCopy copy) => value is EngineObject reference ? copy.Map(reference) : null;

    object Select(SceneObject obj, string path, FieldSite site)
    {
        if (referenceType.IsInstanceOfType(obj)) return obj;
        if (referenceType.IsInstanceOfType(obj.Transform)) return obj.Transform;
        return obj.GetComponent(referenceType)
            ?? throw site.Fail($"'{path}' has no {referenceType.Name} component; add one there or point the field at another object");
    }

    static int CountKeys(JsonElement value) => value.EnumerateObject().Count();
}
