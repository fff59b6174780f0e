using System.Text.Json;

namespace Engine;

/// <summary>How one type of serialised value is read from a document and copied with an object tree.</summary>
internal abstract class FieldKind
{
    public abstract object? Read(JsonElement value, FieldSite site);

    /// <summary>The value for the copy of an object tree; immutable values are shared as they are.</summary>
    public virtual object? Copy(object? value, TreeCopy copy) => value;

    /// <summary>The error for a value of the wrong kind: what was expected and what the document has.</summary>
    protected static DocumentLoadException WrongKind(FieldSite site, string expected, JsonElement value) =>
        site.Fail($"expected {expected}, got {Describe(value)}; change the value in the document");

    static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(value.GetString()!)}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => $"a list of {value.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
