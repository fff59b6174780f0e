using norvane;

namespace norvane.fz;

/// <summary>The open procedure as the host describes it. Every read of <see cref="Global.curOPItemModel"/> builds a
/// new record, so a caller may change its copy freely.</summary>
public sealed record OPItemModel
{
    public int id;
    public string? name;
    public string? parent;
    public bool isOnlyStudy;
    public bool isZhuJiItem;
    public bool isAuthThisToggle;
    public int zhujiIndex;

    /// <summary>A record of nothing: id 0, no texts, every flag off.</summary>
    public OPItemModel()
    {
    }

    /// <summary>Reads the seven keys; a missing key is logged by the JSON value and reads as 0, null or false.</summary>
    public OPItemModel(JsonData data)
    {
        id = data.GetInt("id");
        name = data.GetString("name");
        parent = data.GetString("parent");
        isOnlyStudy = data.GetBoolean("isOnlyStudy");
        isZhuJiItem = data.GetBoolean("isZhuJiItem");
        isAuthThisToggle = data.GetBoolean("isAuthThisToggle");
        zhujiIndex = data.GetInt("zhujiIndex");
    }

    public int getZhujiIndex() => zhujiIndex;
}
