namespace Engine;

/// <summary>Text fields for a form POST, sent URL-encoded (application/x-www-form-urlencoded) in the order added.</summary>
public sealed class WebForm
{
    readonly List<KeyValuePair<string, string>> fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;

    public WebForm AddField(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        fields.Add(new(name, value));
        return this;
    }

    internal HttpContent ToContent() => new FormUrlEncodedContent(fields);
}
