/*
 * Turns a hand-kept table of training procedures into one JSON text for the module. Build checks
 * the table before it writes: procedure names must be unique across all groups, and each
 * procedure's scene must be among the scenes the caller passes in. Either failure throws a
 * ContentException, so no catalogue comes from a table that fails. Scene names are taken from the
 * lesson and drill classes themselves, so renaming a scene there carries through to the catalogue.
 */
using System.Text.Json.Nodes;
using ContentBuild.Documents;
using ContentBuild.Pipeline;

namespace Content;

/// <summary>The host application's catalogue of procedures, grouped by controller in list order; each procedure has
/// the seven keys the training runtime reads and the scene that runs it.</summary>
public static class HostCatalogue
{
    /// <summary>
    /// Serves both as the path of the text that Build returns and as the prefix of its error
    /// messages.
    /// </summary>
    public const string File = "FZModule/Host/Catalogue.txt";

    /// <summary>
    /// One row of the table. Scene must equal the name of a SceneSpec exactly, including case. Name
    /// must differ from that of every other row, even one in another group.
    /// </summary>
    sealed record Entry(int Id, string Name, string Parent, bool IsOnlyStudy, bool IsZhuJiItem, bool IsAuthThisToggle,
        int ZhujiIndex, string Scene);

    /// <summary>
    /// Array order is the order in the file, for the groups and for the procedures inside them.
    /// ZhujiIndex restarts at 1 in each group and rises by one per row, so a row inserted in the
    /// middle means renumbering those after it. Ids do not follow list order: 24 is followed by 12,
    /// and 63 comes last, after 70. Build compares names and scenes only, so ids and indexes are
    /// kept right by hand when a row is added.
    /// </summary>
    static readonly (string Controller, Entry[] Procedures)[] controllers =
    [
        ("火灾报警控制器（联动型）", [new Entry(2, "控制器自检", "主机操作", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 1, SelfCheckLesson.Name),
            new Entry(3, "火警消音与复位", "主机操作", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 2, AlarmResetLesson.Name)]),
        ("消防电话", [new Entry(4, "消防电话的使用", "外设操作", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 1, FireTelephoneLesson.Name)]),
        ("ZH6320 火灾报警控制器", [new Entry(10, LinkageStartLesson.Title, "ZH6320主机操作", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 1, LinkageStartLesson.Name),
            new Entry(11, FaultQueryLesson.Title, "ZH6320主机操作", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 2, FaultQueryLesson.Name)]),
        ("HW5000H火灾报警控制器", [new Entry(20, Hw5000HLessons.SelfCheckTitle, "主机操作", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 1, Hw5000HLessons.SelfCheckName),
            new Entry(21, Hw5000HLessons.AlarmResetTitle, "主机操作", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 2, Hw5000HLessons.AlarmResetName)]),
        ("QN火灾报警控制器", [new Entry(22, QnLesson.Title, "主机操作", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 1, QnLesson.Name)]),
        ("HW3300火灾报警控制器", [new Entry(23, HaiwanPingBiLesson.Title, "主机操作", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 1, HaiwanPingBiLesson.Name)]),
        ("SJ9108火灾报警控制器", [new Entry(24, Sj9108PingBiLesson.Title, "主机操作", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 1, Sj9108PingBiLesson.Name)]),
        ("EI8000火灾报警控制器", [new Entry(12, EI8000FaultQueryLesson.Title, "EI8000主机操作", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 1, EI8000FaultQueryLesson.Name)]),
        ("设备与电源操作练习", [new Entry(40, "呼叫消防电话分机", "设备操作", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 1, TelephoneMasterDrill.Name),
            new Entry(41, "控制器开机", "电源操作", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 2, PowerPanelDrills.SwitchOn.Name),
            new Entry(42, "控制器关机", "电源操作", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 3, PowerPanelDrills.SwitchOff.Name),
            new Entry(43, "消防应急广播的使用", "设备操作", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 4, BroadcastPanelDrill.Name),
            new Entry(44, "总线控制盘启动送风机", "设备操作", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 5, BusFanPanelDrill.Name),
            new Entry(45, "多线控制盘启停送风机", "设备操作", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 6, MultiLineFanDrill.Name),
            new Entry(46, "控制器手动、自动状态切换", "设备操作", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 7, ControllerDrills.ManualAutomatic.Name),
            new Entry(47, "火警消音操作", "设备操作", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 8, ControllerDrills.Silence.Name),
            new Entry(48, "判断主电、备电工作状态", "电源操作", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 9, ControllerDrills.PowerCheck.Name)]),
        ("HW5000H控制器操作练习", [new Entry(49, "HW5000H控制器复位", "控制器操作", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 1, HaiWanDrills.Reset.Name),
            new Entry(50, "HW5000H控制器自检练习", "控制器操作", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 2, HaiWanDrills.SelfTest.Name),
            new Entry(51, "HW5000H控制器复位知识", "控制器操作", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 3, HaiWanDrills.Question.Name)]),
        ("火灾报警控制器（键盘操作）", [new Entry(30, "控制器自检（键盘操作）", "主机操作", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 1, KeypadDrillLessons.ZiJianScene),
            new Entry(31, "查询故障信息", "主机操作/信息查询", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 2, KeypadDrillLessons.GuZhangScene),
            new Entry(32, "查询火警信息", "信息查询", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 3, KeypadDrillLessons.HuoJingScene),
            new Entry(33, "查询历史记录", "信息查询", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 4, KeypadDrillLessons.LiShiScene),
            new Entry(34, "查询屏蔽信息", "信息查询", IsOnlyStudy: false, IsZhuJiItem: true, IsAuthThisToggle: true, ZhujiIndex: 5, KeypadDrillLessons.PingBiScene)]),
        (FieldTestLessons.Group, [new Entry(60, FieldTestLessons.HeatDetector.Title, FieldTestLessons.Parent, IsOnlyStudy: true, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 1, FieldTestLessons.HeatDetector.Name),
            new Entry(61, FieldTestLessons.CallPoint.Title, FieldTestLessons.Parent, IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 2, FieldTestLessons.CallPoint.Name),
            new Entry(62, FieldTestLessons.SmokeDetector.Title, FieldTestLessons.Parent, IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 3, FieldTestLessons.SmokeDetector.Name)]),
        ("火灾报警系统设备（三维）", [new Entry(70, Devices3DLesson.Title, "设备识别", IsOnlyStudy: false, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 1, Devices3DLesson.Name)]),
        ("消防设施设备识别练习", [new Entry(63, EquipmentQuiz.Title, "设备识别", IsOnlyStudy: true, IsZhuJiItem: false, IsAuthThisToggle: true, ZhujiIndex: 1, EquipmentQuiz.Name)]),
    ];

    /// <summary>The catalogue file; a procedure that opens none of <paramref name="moduleScenes"/>, or whose name another
    /// procedure has (the list names its rows by it), fails the build.</summary>
    public static ModuleText Build(IEnumerable<SceneSpec> moduleScenes)
    {
        // Flattens the groups first, so equal names in different groups count as duplicates too.
        // The comparison is exact: "控制器自检" (2) and "控制器自检（键盘操作）" (30) both pass, but if 30 had the
        // shorter name, the message would name procedures 2 and 30. The loop throws at the first
        // repeated name, so several duplicates come to light one build at a time.
        foreach (var twice in controllers.SelectMany(c => c.Procedures).GroupBy(p => p.Name).Where(g => g.Count() > 1))
            throw new ContentException($"{File}: the procedures {string.Join(" and ", twice.Select(p => p.Id))} are both named '{twice.Key}'; the list names its rows by the procedure's name");
        // Enumerates the caller's scenes once and keeps only their names. The set makes each
        // lookup below cheap, and the ordinal comparer makes a difference in case count as a
        // different scene.
        var scenes = moduleScenes.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        // The check runs one way: a procedure without its scene fails, while a scene that no
        // procedure opens passes. Two procedures may also share a scene. As above, the first
        // offender in table order ends the build.
        foreach (var procedure in controllers.SelectMany(c => c.Procedures).Where(p => !scenes.Contains(p.Scene)))
            throw new ContentException($"{File}: procedure {procedure.Id} '{procedure.Name}' opens the scene '{procedure.Scene}', which is not a scene of the module");

        // Select keeps the order of the table, so the file lists groups and procedures as they are
        // written above. The casts make ToArray yield arrays of JsonNode, the element type that
        // JsonArray takes. Each call creates new nodes, which matters because a JsonNode can have
        // only one parent.
        var document = new JsonObject
        {
            ["controllers"] = new JsonArray(controllers.Select(c => (JsonNode)new JsonObject
            {
                // The group's title is written under "name", the same key a procedure uses for its
                // own name one level down.
                ["name"] = c.Controller,
                ["procedures"] = new JsonArray(c.Procedures.Select(p => (JsonNode)new JsonObject
                {
                    // The keys are spelled out here and not taken from the record, so renaming a
                    // member of Entry leaves the file unchanged, while changing a string here
                    // changes what the runtime has to read. Note the spelling of "zhujiIndex",
                    // with a small j, beside "isZhuJiItem". Numbers and flags are written as JSON
                    // numbers and booleans, not as text.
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
        // Reached only when both checks have passed. The result pairs the path with the text; this
        // method itself writes nothing to disk.
        return new ModuleText(File, DocumentText.Write(document));
    }
}
