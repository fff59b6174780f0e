using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Engine;

/// <summary>Applies a placement section ("transform", "rect") of a document object to the object's transform.
/// It reads only the values present, so a template instance can override some values and keep the others.</summary>
public delegate void PlacementReader(SceneObject target, PlacementSection section);

/// <summary>One placement section of a document object, as its reader sees it. Values are read like serialised
/// fields; a key the reader never asks for is reported as unknown once the reader is done.</summary>
public sealed class PlacementSection
{
    readonly JsonElement values;
    readonly FieldSite site;
    readonly List<string> asked = new();

    internal PlacementSection(string key, JsonElement values, FieldSite site)
    {
        Key = key;
        this.values = values;
        this.site = site;
    }

    public string Key { get; }

    /// <summary>The value of <paramref name="name"/> when the section has one; <typeparamref name="T"/> is a plain kind
    /// (number, bool, text, enum, vector, colour or a list of them).</summary>
    public bool TryGet<T>(string name, [MaybeNullWhen(false)] out T value)
    {
        asked.Add(name);
        if (!values.TryGetProperty(name, out var element))
        {
            value = default;
            return false;
        }
        var kind = FieldKinds.For(typeof(T))
            ?? throw new ArgumentException($"Placement values cannot be of type {typeof(T).Name}");
        value = (T)kind.Read(element, site.Member(name))!;
        return true;
    }

    internal void EnsureAllKnown()
    {
        foreach (var value in values.EnumerateObject())
            if (!asked.Contains(value.Name))
                throw site.Member(value.Name).Fail($"'{Key}' has no such value (known: {string.Join(", ", asked)})");
    }
}
