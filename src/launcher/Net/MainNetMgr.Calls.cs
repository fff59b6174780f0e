using Engine;
using norvane;

// The calls the launcher makes itself, and the configuration items they fetch.
public sealed partial class MainNetMgr
{
    public const string CheckVersionApi = "uc/cltver/check";
    public const string FindConfigApi = "uc/config/find";

    const int CallAttempts = 5;

    /// <summary>Asks the server about the application version; a reply with the success code goes to
    /// <paramref name="onCheckVersionSucceed"/>, every other reply and every failure to <paramref name="failedCallback"/>.</summary>
    public void checkVersion(Action<MainNetResponseData>? onCheckVersionSucceed, Action<MainNetResponseData>? failedCallback)
    {
        var mapParam = new Dictionary<string, object?>
        {
            ["clttypeCode"] = appTypeCode,
            ["clttypeTerminal"] = appTerminalType,
            ["cltverCode"] = AppFacts.Version,
        };
        sendPalmoHttpPost(CheckVersionApi, mapParam,
            getSucceed(data => (data.IsSucceed ? onCheckVersionSucceed : failedCallback)?.Invoke(data)),
            getFailed(failedCallback), CallAttempts);
    }

    /// <summary>Fetches the configuration items into <see cref="allConfig"/>; with items already fetched and a
    /// callback given, calls back at once without a request.</summary>
    public void getAllConfig(Action? onGetAllConfig, Action<MainNetResponseData>? failedCallback)
    {
        if (onGetAllConfig is not null && allConfig is not null)
        {
            onGetAllConfig();
            return;
        }
        var mapParam = new Dictionary<string, object?>
        {
            ["configType"] = configType,
            ["configScopetype"] = "G",
        };
        sendPalmoHttpPost(FindConfigApi, mapParam, getSucceed(data => OnConfigReply(data, onGetAllConfig, failedCallback)),
            getFailed(failedCallback), CallAttempts);
    }

    void OnConfigReply(MainNetResponseData data, Action? onGetAllConfig, Action<MainNetResponseData>? failedCallback)
    {
        if (!data.IsSucceed)
        {
            failedCallback?.Invoke(data);
            return;
        }
        if (data.data is not { IsObject: true } payload || !payload.Contains(configType) || payload[configType] is not { IsObject: true } items)
        {
            Log.Warning("获取系统配置项失败！");
            failedCallback?.Invoke(data);
            return;
        }
        allConfig = items;
        Log.Info("获取系统配置项成功！");
        onGetAllConfig?.Invoke();
    }

    /// <summary>One configuration item as text: the empty text before the items were fetched, none when there is no
    /// such item.</summary>
    public string? getOneConfig(string key)
    {
        if (allConfig is null)
            return "";
        string? value = MemberText(allConfig, key);
        Log.Info("获取一个配置项" + key + "：" + value);
        return value;
    }

    /// <summary>Reads the main module's manifest from the resource host: its text and byte count on success, the
    /// failed request otherwise.</summary>
    public void getParts_ftp(Action<string, int>? onGetParts, Action<WebRequest>? failedCallback) =>
        HttpGetPostMgr.instance.CreatHttpGetPost(MainGlobal.md5FileUrl)
            .SetCallbackSucceed(request => onGetParts?.Invoke(request.ResponseText(), request.ResponseBytes().Length))
            .SetCallbackFailed(failedCallback)
            .StartHttpGetPost();
}
