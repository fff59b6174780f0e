using Engine;

namespace norvane.fz;

/// <summary>A panel offered by a module bundle rather than by the built-in registry; all four fields are names.</summary>
public sealed class UIPanelInfo_Lua
{
    public string uiPanelType = "";
    public string moudleName = "";
    public string bundleName = "";
    public string uiWindowsType = "";
}

/// <summary>The panels of module bundles, for the host application to fill; the manager keeps one, empty.</summary>
public sealed class AllUIPanelInfo_Lua
{
    public List<UIPanelInfo_Lua> lisUIPanelInfo = new();

    public UIPanelInfo_Lua? GetUIPanelInfoByStr(string str)
    {
        var found = lisUIPanelInfo.Find(info => info.uiPanelType == str);
        if (found is null)
            Log.Info("没找到对应的面板信息，str：" + str + " lisUIPanelInfo.Length:" + lisUIPanelInfo.Count);
        return found;
    }
}
