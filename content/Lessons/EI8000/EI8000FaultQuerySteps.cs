namespace Content;

/// <summary>A device fault handled on the EI8000: read the fault on the LCD, silence the buzzer, check the silence lamp,
/// open the fault records through 查询 and the digit 2, page to the second fault, leave the records, have the devices
/// checked and repaired on site, check that the fault lamp has gone out, and fill in the duty record. Roles are the
/// names of the controls in <see cref="EI8000Panel"/>.</summary>
public static class EI8000FaultQuerySteps
{
    /// <summary>The steps at the times they are authored at, without narration.</summary>
    public static readonly LessonStep[] Authored =
    [
        new("查看故障信息",
            "控制器报故障时“故障”黄灯点亮，蜂鸣器发出故障声。查看显示屏上的故障信息：故障时间、地址、设备类型、安装位置和故障类型。看清后点击显示屏。",
            0.5, new LessonPause(2.5, 3.0, EI8000Panel.ScreenArea)) { Narration = "控制器报故障，先查看显示屏上的故障地址和故障类型，看清后点击显示屏。" },
        new("按下“消音”键",
            "按下“消音”键停止蜂鸣器的故障声。消音不清除故障信息；故障未排除前“故障”灯保持点亮，有新的报警时蜂鸣器会再次发声。",
            3.5, new LessonPause(5.0, 5.5, EI8000Panel.SilenceKey)) { Narration = "按下消音键，停止蜂鸣器的声响。" },
        new("观察“消音”指示灯",
            "消音后“消音”黄灯点亮，“故障”黄灯仍然点亮。确认后点击指示灯区域。",
            6.0, new LessonPause(7.5, 8.0, EI8000Panel.LampArea)) { Narration = "确认消音灯已点亮，故障灯仍然亮着，然后点击指示灯区域。" },
        new("按下“查询”键",
            "按下“查询”键，显示屏显示查询菜单：火警记录、故障记录、屏蔽记录和历史记录。查询只查看信息，不改变控制器的工作状态。",
            8.5, new LessonPause(10.0, 10.5, EI8000Panel.QueryKey)) { Narration = "按下查询键，打开查询菜单。" },
        new("按数字键“2”查看故障记录",
            "按数字键“2”选择故障记录，显示屏显示第一条故障的时间、地址、设备类型、位置和故障类型。",
            11.0, new LessonPause(12.5, 13.0, "Key2")) { Narration = "按数字键二，进入故障记录。" },
        new("按“▼”键查看下一条",
            "记录标题显示“第1条/共2条”，说明还有其他故障。按“▼”键翻到下一条，逐条记下每个故障点的地址和位置。",
            13.5, new LessonPause(15.0, 15.5, EI8000Panel.DownKey)) { Narration = "按向下键，查看下一条故障记录。" },
        new("按“退出”键返回菜单",
            "全部故障记下后按“退出”键，显示屏返回查询菜单。",
            16.0, new LessonPause(17.5, 18.0, EI8000Panel.ExitKey)) { Narration = "记录完毕，按退出键返回查询菜单。" },
        new("再按“退出”键退出查询",
            "再按一次“退出”键退出查询，显示屏返回当前故障信息。",
            18.5, new LessonPause(20.0, 20.5, EI8000Panel.ExitKey)) { Narration = "再按退出键，退出查询。" },
        new("到现场检查故障设备",
            "按记下的地址和位置，派人到现场检查故障设备：探测器或模块是否松动、脱落、进水，线路是否断开或短路。",
            21.0, new LessonPause(24.0, 24.5)) { Narration = "按记下的地址，派人到现场检查故障设备。" },
        new("排除故障",
            "查明原因后由维修人员排除故障，如紧固接线、更换受潮的接线盒或修复线路。故障排除后控制器自动恢复。",
            25.0, new LessonPause(28.0, 28.5)) { Narration = "查明原因，由维修人员排除故障。" },
        new("确认“故障”指示灯熄灭",
            "故障排除后“故障”和“消音”黄灯熄灭，显示屏回到监视状态，故障数量为0。若“故障”灯仍亮，说明还有故障未排除。确认后点击指示灯区域。",
            29.0, new LessonPause(30.5, 31.0, EI8000Panel.LampArea)) { Narration = "确认故障灯已经熄灭，然后点击指示灯区域。" },
        new("填写值班记录",
            "在值班记录中写明故障时间、地址、位置、故障类型、现场检查结果、处理经过和恢复时间，并签名。",
            31.5, new LessonPause(33.5, 34.0)) { Narration = "在值班记录中写明故障和处理经过。" },
    ];

    /// <summary>The authored end of the timeline, a little after the duty record.</summary>
    public const double AuthoredDuration = 36.0;

    /// <summary>The end of the narrated timeline.</summary>
    public static double Duration => EI8000FaultQueryLesson.Narration.Warp.Map(AuthoredDuration);

    /// <summary>The on-site steps, during which the check on site covers the panel and the step list stands aside.</summary>
    public const int FirstSiteStep = 8, StepAfterSite = 10;

    /// <summary>Spoken by the controller before the exam begins.</summary>
    public const string ExamInstruction = "请根据所学内容，独立完成控制器故障查询与处理操作。";

    /// <summary>The steps at their times on the narrated timeline, as the scene's step data has them.</summary>
    public static LessonStep[] All => EI8000FaultQueryLesson.Narration.Steps;
}
