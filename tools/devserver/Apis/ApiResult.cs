using System.Text.Json.Nodes;

namespace DevServer.Apis;

/// <summary>The answer to one call: a result code ("000000" on success), a message and the payload.</summary>
public sealed record ApiResult(string Result, string Msg, JsonNode? Data)
{
    public const string SuccessCode = "000000";
    public const string UnknownApiCode = "100404";

    public static ApiResult Success(JsonNode data) => new(SuccessCode, "", data);

    public JsonObject ToJson() => new()
    {
        ["result"] = Result,
        ["msg"] = Msg,
        ["data"] = Data,
    };
}
