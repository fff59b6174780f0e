using Engine;

namespace norvane.fz;

/// <summary>The feedback web view of the Android side.</summary>
public sealed class TuXiaoCaoMgr
{
    public const string packageName = "com.norvane.tuxiaocao.MainMyClass";

    /// <summary>The request id with which the feedback plugin answers.</summary>
    public const string requestId = "STAGE_TUXIAOCAO_RES";

    TuXiaoCaoMgr()
    {
    }

    public static TuXiaoCaoMgr instance => EngineRuntime.CurrentService(() => new TuXiaoCaoMgr());

    /// <summary>Opens <paramref name="url"/> in the feedback web view. An orientation of -1 means the screen's current
    /// one; anything but portrait, portrait upside down, landscape left or right becomes portrait.</summary>
    public void openWebView(string url, string type = "normal", int orientationID = -1, bool isShowBack = true,
        bool isShowRefersh = true, string extra = "")
    {
        if (orientationID == -1)
            orientationID = (int)AppFacts.ScreenOrientation;
        if (orientationID is < 1 or > 4)
            orientationID = 1;
        var request = new JsonData()
            .SetKeyValue("url", url)
            .SetKeyValue("type", type)
            .SetKeyValue("orientationID", orientationID)
            .SetKeyValue("isShowBack", isShowBack)
            .SetKeyValue("isShowRefersh", isShowRefersh)
            .SetKeyValue("extra", extra);
        KemboSdkMgr.instance.SendMessageToAndroidByPackage(packageName, "openWebView", false, request.ToJson());
    }

    /// <summary>Prepares the feedback plugin's web engine.</summary>
    public void initTBS(string deviceId) =>
        KemboSdkMgr.instance.SendMessageToAndroidByPackage(packageName, "initTBS", false, deviceId);

    public string getiPhoneType() => string.Empty;
}
