using norvane;

/// <summary>The newer application version the server offers.</summary>
public sealed class VersionUpdateModel
{
    /// <summary>An invisible dot in the UI's rich text: it keeps the release notes from breaking lines at spaces.</summary>
    public const string InvisibleSpace = "<color=#00000000>.</color>";

    public const string ForceUpdateType = "F";

    public string VersionNum = "";

    /// <summary>Bytes of the package; 0 until its size is known.</summary>
    public int Size;

    public string Description = "";
    public string DownLoadUrl = "";
    public bool isForceUpdate;

    /// <summary>The offer in the payload of a version answer ("cltverCode", "cltverMemo", "cltverAddress", "updateType").</summary>
    public static VersionUpdateModel FromAnswer(JsonData data) => new()
    {
        VersionNum = data.GetString("cltverCode") ?? "",
        Description = (data.GetString("cltverMemo") ?? "").Replace(" ", InvisibleSpace, StringComparison.Ordinal),
        DownLoadUrl = data.GetString("cltverAddress") ?? "",
        isForceUpdate = data.GetString("updateType") == ForceUpdateType,
    };
}
