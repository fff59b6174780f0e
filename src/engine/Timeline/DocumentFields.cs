/*
 * Pairs one JSON object with its place in the document, so a failed read can name the key at
 * fault. Of checks the object's shape and keys before wrapping it; the typed readers then fetch
 * through Required or Optional, which both treat a JSON null as a missing key. The elements belong
 * to the parsed document, which TimelineDocument.Load disposes when it returns, so no loaded track
 * or clip may keep one.
 */
using System.Text.Json;

namespace Engine;

/// <summary>The keys of one JSON object of a timeline document, read with errors that name where they are.</summary>
internal readonly struct DocumentFields
{
    readonly JsonElement element;

    DocumentFields(JsonElement element, FieldSite site)
    {
        this.element = element;
        Site = site;
    }

    public FieldSite Site { get; }

    /// <summary>The JSON object itself.</summary>
    public JsonElement Element => element;

    /// <summary>The object at <paramref name="site"/>; with <paramref name="known"/>, any other key is an error.</summary>
    public static DocumentFields Of(JsonElement element, FieldSite site, string shape, IReadOnlyCollection<string>? known)
    {
        if (element.ValueKind != JsonValueKind.Object) throw site.Fail($"expected {shape}");
        // A null list skips the key check: a track is first read that way to learn its kind, then
        // again with that kind's keys, and a behaviour clip's extra keys are its type's fields.
        if (known is not null)
            foreach (var property in element.EnumerateObject())
                if (!known.Contains(property.Name))
                    throw site.Member(property.Name).Fail($"no such key (known: {string.Join(", ", known)})");
        return new DocumentFields(element, site);
    }

    public JsonElement Required(string key) => element.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null
        ? value
        : throw Site.Member(key).Fail("missing; add it");

    public double Number(string key) => ReadNumber(Required(key), key);

    public double? OptionalNumber(string key) => Optional(key) is { } value ? ReadNumber(value, key) : null;

    public string Text(string key) => PlainKind.ReadText(Required(key), Site.Member(key));

    public string? OptionalText(string key) => Optional(key) is { } value ? PlainKind.ReadText(value, Site.Member(key)) : null;

    public bool Flag(string key, bool fallback) => Optional(key) is { } value ? PlainKind.ReadBool(value, Site.Member(key)) : fallback;

    public JsonElement List(string key)
    {
        var value = Required(key);
        return value.ValueKind == JsonValueKind.Array ? value : throw Site.Member(key).Fail("expected a list [...]");
    }

    public JsonElement? OptionalObject(string key, string shape) => Optional(key) is { } value
        ? value.ValueKind == JsonValueKind.Object ? value : throw Site.Member(key).Fail($"expected {shape}")
        : null;

    /// <summary>
    /// Null stands for both absent and JSON null, so "muted": null gives Flag's fallback.
    /// </summary>
    JsonElement? Optional(string key) =>
        element.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;

    /// <summary>
    /// The finite test catches literals too large for a double, such as 1e999, which read as
    /// infinity. Sign and order are left to the callers.
    /// </summary>
    double ReadNumber(JsonElement value, string key)
    {
        if (value.ValueKind != JsonValueKind.Number || !double.IsFinite(value.GetDouble()))
            throw Site.Member(key).Fail($"expected a number of seconds, got {value.GetRawText()}");
        return value.GetDouble();
    }
}
