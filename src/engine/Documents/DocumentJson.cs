using System.Text.Json;

namespace Engine;

/// <summary>Parses document text and checks the top level: {"scene": name, "objects": [...]} or
/// {"template": path, "object": {...}}. Comments and trailing commas are allowed, for hand-written documents.</summary>
internal static class DocumentJson
{
    static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonDocument Parse(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, options);
        }
        catch (JsonException e)
        {
            throw new DocumentLoadException(file, null, null, null,
                $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}; fix the document or build it again", e);
        }
    }

    /// <summary>The body of a document whose top level has exactly the keys <paramref name="nameKey"/> (whose value
    /// must be <paramref name="expectedName"/>) and <paramref name="bodyKey"/>.</summary>
    public static JsonElement Body(JsonElement top, FieldSite site, string nameKey, string expectedName, string bodyKey,
        JsonValueKind bodyKind)
    {
        string shape = $"{{\"{nameKey}\": \"{expectedName}\", \"{bodyKey}\": {(bodyKind == JsonValueKind.Array ? "[...]" : "{...}")}}}";
        if (top.ValueKind != JsonValueKind.Object) throw site.Fail($"the document is not of the form {shape}");
        foreach (var key in top.EnumerateObject())
            if (key.Name != nameKey && key.Name != bodyKey)
                throw site.Member(key.Name).Fail($"no such key at the top of the document, which has the form {shape}");
        if (!top.TryGetProperty(nameKey, out var name) || name.ValueKind != JsonValueKind.String)
            throw site.Member(nameKey).Fail($"missing; the document has the form {shape}");
        if (name.GetString() != expectedName)
            throw site.Member(nameKey).Fail($"the document calls itself '{name.GetString()}' but is loaded as '{expectedName}'; rename one of them");
        if (!top.TryGetProperty(bodyKey, out var body) || body.ValueKind != bodyKind)
            throw site.Member(bodyKey).Fail($"missing or of the wrong kind; the document has the form {shape}");
        return body;
    }
}
