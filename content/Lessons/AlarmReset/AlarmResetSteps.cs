namespace Content;

/// <summary>A fire alarm handled as a false alarm: read the event, silence the buzzer, have the point checked on site
/// and the cause removed, unlock the keys, reset, check the panel is back to monitoring and the event is in the
/// records, then fill in the duty record. Roles are the names of the controls in <see cref="ControllerPanel"/>.</summary>
public static class AlarmResetSteps
{
    /// <summary>The steps at the times they are authored at, without narration; the lesson's timeline is built on
    /// them and then let out for the narration.</summary>
    public static readonly LessonStep[] Authored =
    [
        new("查看火警信息",
            "控制器报火警时“火警”红灯点亮，蜂鸣器发出火警声。立即查看显示屏上的火警信息：报警时间、地址、设备类型和安装位置，据此确定报警点。看清后点击显示屏。",
            0.5, new LessonPause(4.0, 5.0, ControllerPanel.ScreenArea)) { Narration = "控制器报火警，先查看显示屏上的报警地址和位置，看清后点击显示屏。" },
        new("按下“消音”键",
            "按下“消音”键，停止控制器的蜂鸣器声响，便于值班人员通话和处置。消音只停止声响，不清除火警信息；有新的报警时蜂鸣器会再次发声。",
            5.5, new LessonPause(7.5, 8.0, ControllerPanel.SilenceKey)) { Narration = "按下消音键，停止蜂鸣器的声响。" },
        new("观察“消音”指示灯",
            "消音后“消音”黄灯点亮，“火警”红灯仍然点亮，显示屏保留火警信息。确认后点击指示灯区域。",
            8.5, new LessonPause(11.0, 12.0, ControllerPanel.LampArea)) { Narration = "确认消音灯已点亮，火警灯仍然亮着，然后点击指示灯区域。" },
        new("到现场确认报警点",
            "按显示屏上的地址和位置，立即派人携带灭火器到报警点现场核实。确认是真实火灾时，将联动控制设为自动，拨打119报警，启动应急预案并做好记录；本课练习确认为误报的处理。",
            12.5, new LessonPause(15.0, 15.3)) { Narration = "立即派人到报警点现场确认。" },
        new("查明并排除误报原因",
            "现场确认为误报后查明原因，如灰尘、水汽、油烟或施工粉尘使探测器误报。清理现场，恢复探测器或手动报警按钮，确认报警原因已经排除。",
            15.5, new LessonPause(18.0, 18.3)) { Narration = "经现场确认为误报，查明原因并排除。" },
        new("输入密码解锁键盘",
            "复位会改变控制器的工作状态，须先输入操作密码“7315”解锁键盘：依次按下数字键“7”“3”“1”“5”，每输入一位显示屏显示一个“*”，输入完毕按“确认”键。",
            18.5, PanelLesson.PasswordPauses([21.0, 21.5, 22.0, 22.5], 23.0, 24.0)) { Narration = "复位前先输入操作密码七三一五，再按确认键解锁键盘。" },
        new("按下“复位”键",
            "复位前须确认报警原因已排除，否则复位后会再次报警。按下“复位”键，控制器清除火警信息和联动状态。",
            25.5, new LessonPause(27.5, 28.5, ControllerPanel.ResetKey)) { Narration = "确认报警原因已经排除，再按下复位键。" },
        new("观察指示灯熄灭",
            "复位后“火警”“消音”指示灯熄灭，只有“主电工作”“备电工作”“手动允许”绿灯保持点亮。若“火警”灯再次点亮，说明报警原因未排除，应重新到现场检查。确认后点击指示灯区域。",
            29.0, new LessonPause(31.5, 32.5, ControllerPanel.LampArea)) { Narration = "观察火警灯和消音灯是否熄灭，然后点击指示灯区域。" },
        new("确认返回监视状态",
            "显示屏应显示监视状态，火警、故障、屏蔽数量均为0。确认控制器已恢复正常监视后点击显示屏。",
            33.0, new LessonPause(35.5, 36.5, ControllerPanel.ScreenArea)) { Narration = "确认显示屏已返回监视状态，然后点击显示屏。" },
        new("按“查询”键查看记录",
            "按下“查询”键，打开火警历史记录，核对本次报警的时间、地址和位置已经记入，作为填写值班记录的依据。",
            37.0, new LessonPause(39.5, 40.5, ControllerPanel.QueryKey)) { Narration = "按下查询键，核对本次火警记录。" },
        new("按“取消”键退出查询",
            "核对完毕按“取消”键退出查询，显示屏返回监视画面。",
            41.0, new LessonPause(43.5, 44.5, ControllerPanel.CancelKey)) { Narration = "核对完毕，按取消键退出查询。" },
        new("填写值班记录",
            "在值班记录中写明报警时间、报警点地址和位置、现场核实结果、误报原因、处理经过和复位时间，并签名。",
            45.0, new LessonPause(47.0, 47.3)) { Narration = "在值班记录中写明报警和处理经过。" },
        new("注意事项",
            "1. 收到火警后立即到现场确认，不得只消音而不核实。\n" +
            "2. 消音只停止蜂鸣器声响，不清除报警，不能代替现场处置。\n" +
            "3. 确认为真实火灾时，立即将联动控制设为自动，拨打119，启动应急预案。\n" +
            "4. 复位前须确认报警原因已排除，否则复位后会再次报警。\n" +
            "5. 操作密码由值班人员妥善保管，不得告知无关人员。\n" +
            "6. 每次报警及处理经过都要填写值班记录。",
            47.5, new LessonPause(48.0, 48.3)) { Narration = "请阅读火警消音与复位的注意事项。" },
    ];

    /// <summary>The authored end of the timeline: a few seconds after the notes page opens.</summary>
    public const double AuthoredDuration = 52.0;

    /// <summary>Spoken by the controller before the exam begins.</summary>
    public const string ExamInstruction = "请根据所学内容，独立完成火警消音与复位操作。";

    /// <summary>The steps at their times on the narrated timeline, as the scene's step data has them.</summary>
    public static LessonStep[] All => AlarmResetLesson.Narration.Steps;
}
