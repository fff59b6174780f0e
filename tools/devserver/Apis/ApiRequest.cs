using System.Text.Json.Nodes;

namespace DevServer.Apis;

/// <summary>A call as an API sees it: its parameters, and the origin (scheme, host and port) the client reached.</summary>
public sealed record ApiRequest(JsonObject Params, string Origin)
{
    /// <summary>A parameter as text; empty when it is missing or not a text.</summary>
    public string Text(string name) =>
        Params[name] is JsonValue value && value.TryGetValue(out string? text) ? text : "";
}
