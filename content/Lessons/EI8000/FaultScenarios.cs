namespace Content;

/// <summary>One fault as the EI8000 lists it.</summary>
public sealed record Fault(string Time, string Address, string Device, string Location, string Kind);

/// <summary>The faults one run of the lesson shows (the newest first) and what the check on site finds.</summary>
public sealed record FaultScenario(Fault Newest, Fault Earlier, string SiteFinding)
{
    const string Date = "2026-03-18";

    public Fault[] Faults => [Newest, Earlier];

    public string FaultScreen => Event("故障  001/002", Newest);

    public string SilencedScreen => Event("故障  001/002  已消音", Newest);

    public const string MenuScreen = "信息查询\n1 火警记录    2 故障记录\n3 屏蔽记录    4 历史记录\n请按数字键选择";

    /// <summary>The fault records, the <paramref name="number"/>th (from 1) shown.</summary>
    public string RecordScreen(int number) => Event($"故障记录  第{number}条/共{Faults.Length}条", Faults[number - 1]);

    public static string IdleScreen(string time) => $"EI8000  系统监视中\n火警 0    故障 0    屏蔽 0\n主电正常    备电正常\n{Date}  {time}";

    static string Event(string heading, Fault fault) =>
        $"{heading}\n{Date}  {fault.Time}\n地址 {fault.Address}  {fault.Device}\n{fault.Location}  {fault.Kind}";

    /// <summary>What the study shows.</summary>
    public static readonly FaultScenario Study = new(
        new("09:12:40", "2-015", "感烟探测器", "3层东侧走廊", "通讯故障"),
        new("09:12:38", "2-016", "感烟探测器", "3层东侧走廊", "通讯故障"),
        "3层东侧走廊 2-015、2-016 感烟探测器离线\n原因：两只探测器所在分支的接线端子松动\n处理：紧固接线，两只探测器恢复在线");

    /// <summary>The exam variants, which the exams of a run take in turn: other devices, places and kinds of fault.</summary>
    public static readonly FaultScenario[] Exams =
    [
        new(new("14:05:12", "1-008", "手动报警按钮", "1层大厅东门", "通讯故障"),
            new("14:05:10", "1-009", "消火栓按钮", "1层大厅东门", "通讯故障"),
            "1层大厅东门 1-008、1-009 两个按钮离线\n原因：接线盒进水，总线受潮\n处理：更换接线盒并烘干线路，按钮恢复在线"),
        new(new("10:47:03", "3-042", "输入模块", "地下1层水泵房", "输入线路断路"),
            new("10:46:55", "3-043", "输出模块", "地下1层水泵房", "输出线路断路"),
            "地下1层水泵房 3-042、3-043 模块外接线路断开\n原因：检修水泵时碰断模块的外接线\n处理：重新接好线路，两个模块恢复正常"),
        new(new("16:30:21", "4-021", "声光警报器", "5层电梯厅", "线路短路"),
            new("16:30:21", "4-022", "火灾显示盘", "5层电梯厅", "线路短路"),
            "5层电梯厅 4-021、4-022 所在线路短路\n原因：装修时钉子钉穿了线管内的导线\n处理：更换受损导线，线路恢复正常"),
    ];
}
