/*
 * Builds one object of a document's tree: With and Add append to it and return it, so builders
 * nest whole trees in one expression. Names without '/' and unique among siblings let Find follow
 * a path to a single object. ToJson writes the tree recursively, as it stands when called.
 */
using System.Text.Json.Nodes;

namespace ContentBuild.Documents;

/// <summary>A plain object of a document: a name, components and children.</summary>
public sealed class ObjectSpec : NodeSpec
{
    readonly List<ComponentSpec> components = new();
    readonly List<NodeSpec> children = new();

    public ObjectSpec(string name)
    {
        // Find splits paths at '/', so a child named "a/b" could never be reached.
        if (string.IsNullOrEmpty(name) || name.Contains('/'))
            throw new ArgumentException($"'{name}' cannot name an object: names are not empty and have no '/'");
        Name = name;
    }

    public override string Name { get; }

    public ObjectSpec With(params IEnumerable<ComponentSpec> added)
    {
        components.AddRange(added);
        return this;
    }

    public ObjectSpec Add(params IEnumerable<NodeSpec> added)
    {
        foreach (var child in added)
        {
            // Checking child by child also catches two equal names within one call; children added
            // before the throw stay.
            if (children.Any(c => c.Name == child.Name))
                throw new ArgumentException($"'{Name}' already has a child '{child.Name}'; paths to it would be ambiguous");
            children.Add(child);
        }
        return this;
    }

    public IReadOnlyList<NodeSpec> Children => children;

    /// <summary>The first component of that type name, or null.</summary>
    public ComponentSpec? Component(string type) => components.FirstOrDefault(c => c.Type == type);

    /// <summary>The descendant at a path below this object ("Main/CloseBtn"), or null.</summary>
    public NodeSpec? Find(string path)
    {
        NodeSpec current = this;
        foreach (var name in path.Split('/'))
        {
            // A template instance has no children here, so "Panel/Title" gives null when Panel is
            // an instance, while "Panel" alone finds it.
            if (current is not ObjectSpec obj) return null;
            var next = obj.children.FirstOrDefault(c => c.Name == name);
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal override JsonObject ToJson()
    {
        var json = new JsonObject { ["name"] = Name };
        WriteCommon(json);
        if (components.Count > 0) json["components"] = new JsonArray(components.Select(c => (JsonNode)c.ToJson()).ToArray());
        if (children.Count > 0) json["children"] = new JsonArray(children.Select(c => (JsonNode)c.ToJson()).ToArray());
        return json;
    }
}
