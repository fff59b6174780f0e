using System.Text.RegularExpressions;

namespace norvane.fz;

/// <summary>An answer of the Java side: the plugin that answers, and the answer's content, whose "action" names
/// the operation answered.</summary>
public sealed class ResponceMessage
{
    public ResponceMessage(string requestId, JsonData msg)
    {
        this.requestId = requestId;
        this.msg = msg;
    }

    public string requestId { get; }

    public JsonData msg { get; }

    /// <summary>The answer in <paramref name="text"/>, {"requestId": text, "msg": object}; none when the text is
    /// anything else.</summary>
    public static ResponceMessage? Parse(string? text) =>
        JsonMapper.ToObject(text) is { IsObject: true } json
        && json.Contains("requestId") && json["requestId"] is { IsString: true } requestId
        && json.Contains("msg") && json["msg"] is { IsObject: true } msg
            ? new ResponceMessage((string)requestId, msg)
            : null;

    /// <summary>The answer written back as JSON, with escape sequences turned into the characters they stand for.</summary>
    public override string ToString() =>
        Regex.Unescape(new JsonData().SetKeyValue("requestId", requestId).SetKeyValue("msg", msg).ToJson());
}
