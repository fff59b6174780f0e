using System.Collections;
using System.Text.Json.Nodes;

namespace ContentBuild.Documents;

/// <summary>A component of a document object: its type name (simple or full) and its serialised fields by field
/// name. Written with an initializer: <c>new ComponentSpec("StepRole") { ["roleType"] = "Click" }</c>.</summary>
public sealed class ComponentSpec(string type) : IEnumerable<KeyValuePair<string, object?>>
{
    static readonly string[] documentKeys = ["type", "enabled"];

    readonly Fields fields = new();

    public string Type { get; } = !string.IsNullOrWhiteSpace(type) ? type : throw new ArgumentException("a component needs a type name");

    /// <summary>Whether the behaviour starts enabled; null leaves the type's default.</summary>
    public bool? Enabled { get; init; }

    public object? this[string field]
    {
        get => fields[field];
        set
        {
            if (documentKeys.Contains(field)) throw new ArgumentException($"'{field}' is a document key, not a field of {Type}");
            fields[field] = value;
        }
    }

    /// <summary>A component of an engine type, named as the engine finds it.</summary>
    public static ComponentSpec Of<T>() where T : Engine.Component => new(typeof(T).Name);

    /// <summary>Sets a field and returns the component, for building in expressions.</summary>
    public ComponentSpec Set(string field, object? value)
    {
        this[field] = value;
        return this;
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => fields.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal JsonObject ToJson()
    {
        var json = new JsonObject { ["type"] = Type };
        if (Enabled is { } enabled) json["enabled"] = enabled;
        foreach (var (name, value) in fields) json[name] = FieldValues.ToJson(value);
        return json;
    }
}
