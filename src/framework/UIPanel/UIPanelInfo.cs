using System.Text.Json.Serialization;

namespace norvane.fz;

/// <summary>One entry of the panel registry: a panel type's member name and the resource path of its template.</summary>
public sealed class UIPanelInfo
{
    public string panelTypeStr = "";

    /// <summary>Resource path of the panel's object template, without extension.</summary>
    public string path = "";

    /// <summary>Always the member named by <see cref="panelTypeStr"/> once read; a value in the file is not read.</summary>
    [JsonIgnore] public UIPanelType panelType;
}

/// <summary>The panel registry as a record: {"panelInfoList": [{"panelTypeStr": ..., "path": ...}, ...]}.</summary>
public sealed class UIPanelInfoList
{
    public List<UIPanelInfo> panelInfoList = new();
}
