using System.Text.Json.Nodes;
using ContentBuild.Documents;
using ContentBuild.Pipeline;

namespace Content;

/// <summary>The host application's catalogue of procedures, grouped by controller in list order; each procedure has
/// the seven keys the training runtime reads and the scene that runs it.</summary>
public static class HostCatalogue
{
    public const string File = "FZModule/Host/Catalogue.txt";

    sealed record Entry(int Id, string Name, string Parent, bool IsOnlyStudy, bool IsZhuJiItem, bool IsAuthThisToggle,
        int ZhujiIndex, string Scene);

    static readonly (string Controller, Entry[] Procedures)[] controllers =
    [
        ("火灾报警控制器（联动型）", [new Entry(2, "控制器自检", "主机操作", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 1, SelfCheckLesson.Name),
            new Entry(3, "火警消音与复位", "主机操作", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 2, AlarmResetLesson.Name)]),
        ("消防电话", [new Entry(4, "消防电话的使用", "外设操作", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 1, FireTelephoneLesson.Name)]),
        ("火灾报警控制器（键盘操作）", [new Entry(30, "控制器自检（键盘操作）", "主机操作", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 1, KeypadDrillLessons.ZiJianScene),
            new Entry(31, "查询故障信息", "主机操作/信息查询", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 2, KeypadDrillLessons.GuZhangScene),
            new Entry(32, "查询火警信息", "信息查询", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 3, KeypadDrillLessons.HuoJingScene),
            new Entry(33, "查询历史记录", "信息查询", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 4, KeypadDrillLessons.LiShiScene),
            new Entry(34, "查询屏蔽信息", "信息查询", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 5, KeypadDrillLessons.PingBiScene)]),
    ];

    /// <summary>The catalogue file; a procedure that opens none of <paramref name="moduleScenes"/> fails the build.</summary>
    public static ModuleText Build(IEnumerable<SceneSpec> moduleScenes)
    {
        var scenes = moduleScenes.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var procedure in controllers.SelectMany(c => c.Procedures).Where(p => !scenes.Contains(p.Scene)))
            throw new ContentException($"{File}: procedure {procedure.Id} '{procedure.Name}' opens the scene '{procedure.Scene}', which is not a scene of the module");

        var document = new JsonObject
        {
            ["controllers"] = new JsonArray(controllers.Select(c => (JsonNode)new JsonObject
            {
                ["name"] = c.Controller,
                ["procedures"] = new JsonArray(c.Procedures.Select(p => (JsonNode)new JsonObject
                {
                    ["id"] = p.Id,
                    ["name"] = p.Name,
                    ["parent"] = p.Parent,
                    ["isOnlyStudy"] = p.IsOnlyStudy,
                    ["isZhuJiItem"] = p.IsZhuJiItem,
                    ["isAuthThisToggle"] = p.IsAuthThisToggle,
                    ["zhujiIndex"] = p.ZhujiIndex,
                    ["scene"] = p.Scene,
                }).ToArray()),
            }).ToArray()),
        };
        return new ModuleText(File, DocumentText.Write(document));
    }
}
