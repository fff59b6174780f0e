namespace Content;

/// <summary>A fault on the ZH6320: silence it, open the fault records through 记录检查, check the entry's address, device
/// type and location (in any order), leave the records, and reset once the fault has been cleared on site. Roles are
/// the names of the panel's step buttons.</summary>
public static class FaultQuerySteps
{
    public const string Address = "FaultAddress", Kind = "FaultType", Place = "FaultPlace";

    /// <summary>The three fields of the fault record: one answer in several parts, in any order.</summary>
    public static readonly string RecordRows = string.Join(";", Address, Kind, Place);

    /// <summary>The steps at the times they are authored at, without narration.</summary>
    public static readonly LessonStep[] Authored =
    [
        new("按下“消音”键",
            "控制器发出故障声，“故障”黄灯点亮，显示屏显示故障信息。按下“消音”键停止报警声，“消音”灯点亮；故障信息仍然保留。",
            0.5, new LessonPause(3.0, 4.0, ZH6320Panel.SilenceKey)) { Narration = "控制器报故障，按下消音键停止报警声。" },
        new("按下“记录检查”键",
            "按下“记录检查”键，显示屏显示记录菜单：火警记录、故障记录、屏蔽记录和历史记录。",
            4.5, new LessonPause(5.5, 6.5, ZH6320Panel.RecordKey)) { Narration = "按下记录检查键，打开记录菜单。" },
        new("按数字键“2”查看故障记录",
            "在记录菜单中按数字键“2”，显示屏列出当前的故障记录。",
            7.0, new LessonPause(8.0, 9.0, "Key2")) { Narration = "按数字键二，查看故障记录。" },
        new("核对地址、类型和位置",
            "逐项核对故障记录中的地址、设备类型和位置，并记入值班记录，以便派人到现场检修。依次点击这三项，顺序不限。",
            9.5, new LessonPause(10.5, 11.5, RecordRows)) { Narration = "逐项核对故障的地址、类型和位置，点击这三项，顺序不限。" },
        new("按“退出”键返回",
            "核对完毕按“退出”键，显示屏返回故障信息画面。",
            12.0, new LessonPause(13.0, 14.0, ZH6320Panel.ExitKey)) { Narration = "核对完毕，按退出键返回。" },
        new("排除故障后按“复位”键",
            "派人到现场排除故障后，按下“复位”键，“故障”灯和“消音”灯熄灭，控制器恢复正常监视状态。故障未排除时复位，控制器会再次报出该故障。",
            14.5, new LessonPause(16.0, 17.0, ZH6320Panel.ResetKey)) { Narration = "派人到现场排除故障后，按下复位键，控制器恢复监视状态。" },
    ];

    /// <summary>The authored end of the timeline, a moment after the panel is back to monitoring.</summary>
    public const double AuthoredDuration = 19.0;

    public const string ExamInstruction = "请根据所学内容，独立完成故障信息的查询与处理。";

    public static LessonStep[] All => FaultQueryLesson.Narration.Steps;

    public static double Duration => FaultQueryLesson.Narration.Warp.Map(AuthoredDuration);
}
