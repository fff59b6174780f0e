using System.Text.Json.Nodes;

namespace ContentBuild.Documents;

/// <summary>An entry of a document's object tree: a plain object or a template instance.</summary>
public abstract class NodeSpec
{
    /// <summary>The name the object has in the built tree (for an instance, its new name or the template's).</summary>
    public abstract string Name { get; }

    public bool? Active { get; set; }
    public string? Tag { get; set; }
    public RectSpec? Rect { get; set; }
    public TransformSpec? Transform { get; set; }

    internal abstract JsonObject ToJson();

    protected void WriteCommon(JsonObject json)
    {
        if (Active is { } active) json["active"] = active;
        if (Tag is not null) json["tag"] = Tag;
        if (Transform is not null) json["transform"] = Transform.ToJson();
        if (Rect is not null) json["rect"] = Rect.ToJson();
    }
}

/// <summary>Fluent setters shared by objects and instances.</summary>
public static class NodeSpecs
{
    public static T At<T>(this T node, RectSpec rect) where T : NodeSpec
    {
        node.Rect = rect;
        return node;
    }

    public static T Placed<T>(this T node, TransformSpec transform) where T : NodeSpec
    {
        node.Transform = transform;
        return node;
    }

    /// <summary>The object starts inactive.</summary>
    public static T Hidden<T>(this T node) where T : NodeSpec
    {
        node.Active = false;
        return node;
    }

    public static T Tagged<T>(this T node, string tag) where T : NodeSpec
    {
        node.Tag = tag;
        return node;
    }
}
