using Engine;
using norvane;

// Replies and failures turned into records for the callers.
public sealed partial class MainNetMgr
{
    public const string EmptyInfoMessage = "请求得到回应，info为空！";
    public const string UnreadableInfoMessage = "服务器回应的数据无法识别";
    public const string NoNetworkMessage = "请检查您的联网功能是否正常";

    const int LoggedInfoLength = 8000;

    /// <summary>Parses the reply text into a record for <paramref name="succeedCallback"/>; an empty reply becomes a
    /// failure record with code "0", so the callback always gets a record.</summary>
    public Action<string> getSucceed(Action<MainNetResponseData>? succeedCallback) => info =>
        succeedCallback?.Invoke(getNetResponseDataByInfo(info) ?? MainNetResponseData.getEmptyNetResponseData(EmptyInfoMessage));

    /// <summary>Turns the failed request into a record for <paramref name="failedCallback"/>.</summary>
    public Action<WebRequest> getFailed(Action<MainNetResponseData>? failedCallback) => www =>
        failedCallback?.Invoke(getNetResponseDataByWWW(www));

    /// <summary>The record of the first result of the reply array; none for an empty reply. A reply that is not an
    /// array of result objects gives a failure record with code "0".</summary>
    public MainNetResponseData? getNetResponseDataByInfo(string? info)
    {
        if (string.IsNullOrEmpty(info))
        {
            Log.Warning(EmptyInfoMessage);
            return null;
        }
        Log.Info("<color=yellow>请求得到回应info:" + LoggedInfo(info) + "</color>");

        var reply = JsonMapper.ToObject(info);
        if (reply is not { IsArray: true, Count: > 0 } || reply[0] is not { IsObject: true } first)
        {
            Log.Error("The server's reply logged above is not a JSON array of result objects; the call counts as failed");
            return MainNetResponseData.getEmptyNetResponseData(UnreadableInfoMessage);
        }
        return new MainNetResponseData
        {
            code = MemberText(first, "result") ?? "",
            msg = MemberText(first, "msg") ?? "",
            data = first.Contains("data") ? first["data"] : null,
        };
    }

    /// <summary>The record of a transport failure: the HTTP status and a message for the user, or code "0" when the
    /// server never answered (no request, or the empty request of the last time-out). A successful status with no
    /// error is an answer that was refused because it did not decrypt.</summary>
    public MainNetResponseData getNetResponseDataByWWW(WebRequest? www)
    {
        var record = new MainNetResponseData { data = new JsonData() };
        if (www is not null && www.ResponseCode != 0)
        {
            record.code = www.ResponseCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
            record.msg = !string.IsNullOrEmpty(www.Error) ? getErrorTip(www.Error)
                : www.ResponseCode is >= 200 and < 300 ? UnreadableInfoMessage
                : "未知错误";
        }
        else
        {
            record.code = "0";
            record.msg = NoNetworkMessage;
        }
        Log.Warning("请求得到错误回应code:" + record.code + " msg:" + record.msg);
        return record;
    }

    /// <summary>The message for the user for a transport error text; first matching row wins.</summary>
    public string getErrorTip(string str) => str switch
    {
        WebErrorText.FailedToReceive => "服务器维护中",
        WebErrorText.CannotResolveHost or WebErrorText.CannotConnect or "No Internet Connection" => NoNetworkMessage,
        _ when str.ToUpperInvariant().Contains("UNKNOWN", StringComparison.Ordinal) => "网络连接错误",
        "HTTP/1.1 503 Service Unavailable" => "服务器维护中",
        _ => str,
    };

    /// <summary>The member as text: a text's content, another value's text form; none when the member is missing
    /// (logged by the getter) or null.</summary>
    static string? MemberText(JsonData owner, string key)
    {
        if (!owner.Contains(key))
            return owner.GetString(key);
        return owner[key] switch
        {
            null => null,
            { IsString: true } text => (string)text,
            var other => other.ToString(),
        };
    }

    // A reply may hand out a login token; it is blanked in the log like the one that is sent. The log reads its own
    // copy of the reply, so the caller's record keeps the token.
    static string LoggedInfo(string info) =>
        info.Contains("token", StringComparison.OrdinalIgnoreCase) && JsonMapper.ToObject(info) is { } copy && BlankTokens(copy)
            ? Shortened(copy.ToJson())
            : Shortened(info);

    static string Shortened(string text) => text.Length > LoggedInfoLength ? text[..LoggedInfoLength] : text;

    /// <summary>Blanks every non-empty member named "token" (in any case) at any depth; whether one was found.</summary>
    static bool BlankTokens(JsonData value)
    {
        bool found = false;
        if (value.IsObject)
        {
            foreach (string key in value.Keys)
            {
                var member = value[key];
                if (member is null) continue;
                if (key.Equals("token", StringComparison.OrdinalIgnoreCase) && !(member.IsString && (string)member == ""))
                {
                    value[key] = "";
                    found = true;
                }
                else found |= BlankTokens(member);
            }
        }
        else if (value.IsArray)
        {
            for (int i = 0; i < value.Count; i++)
                found |= value[i] is { } item && BlankTokens(item);
        }
        return found;
    }
}
