namespace Engine;

/// <summary>What the status line and headers of an answer told, taken on the transfer thread.</summary>
internal sealed record ResponseHead(int Code, string StatusLine, IReadOnlyDictionary<string, string> Headers, long? ContentLength)
{
    public static ResponseHead From(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
            headers[name] = string.Join(", ", values);
        return new ResponseHead((int)response.StatusCode, WebErrorText.StatusLine(response), headers,
            response.Content.Headers.ContentLength);
    }
}
