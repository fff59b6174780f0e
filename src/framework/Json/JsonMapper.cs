namespace norvane;

/// <summary>Between JSON text and values.</summary>
public static class JsonMapper
{
    /// <summary>The value of the text; none when the text is none, is not JSON, or is the literal null.</summary>
    public static JsonData? ToObject(string? text) =>
        text is not null && JsonReader.TryRead(text, out var value) ? value : null;

    /// <summary>The JSON text of a value, a list of values or plain data.</summary>
    public static string Serialize(object? value) => JsonData.ToJsonData(value)?.ToJson() ?? "null";

    /// <summary>The plain form of the text's value (see <see cref="JsonData.ToObject(JsonData?)"/>).</summary>
    public static object? Deserialize(string? text) => JsonData.ToObject(ToObject(text));
}
