using System.Text.Json.Nodes;

namespace ContentBuild.Documents;

/// <summary>An instance of an object template of the content, optionally renamed, with overrides of objects and
/// component fields below it. An override's path starts below the instance ("" is the instance itself).</summary>
public sealed class InstanceSpec(TemplateSpec template, string? rename = null) : NodeSpec
{
    readonly List<JsonObject> overrides = new();

    public string Template => template.Path;

    /// <summary>The new name, or the name of the template's root, which an instance keeps.</summary>
    public override string Name => rename ?? template.Root.Name;

    /// <summary>Sets fields of the component <paramref name="component"/> on the object at <paramref name="path"/>.</summary>
    public InstanceSpec Override(string path, string component, Fields fields)
    {
        overrides.Add(new JsonObject { ["path"] = path, ["component"] = component, ["fields"] = fields.ToJson() });
        return this;
    }

    /// <summary>Shows or hides the object at <paramref name="path"/>.</summary>
    public InstanceSpec Override(string path, bool active)
    {
        overrides.Add(new JsonObject { ["path"] = path, ["active"] = active });
        return this;
    }

    internal override JsonObject ToJson()
    {
        var json = new JsonObject { ["template"] = Template };
        if (rename is not null) json["name"] = rename;
        WriteCommon(json);
        if (overrides.Count > 0) json["overrides"] = new JsonArray(overrides.Select(o => (JsonNode)o.DeepClone()).ToArray());
        return json;
    }
}
