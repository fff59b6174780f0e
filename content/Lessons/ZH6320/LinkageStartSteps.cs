namespace Content;

/// <summary>Starting linked devices on the ZH6320 after a fire is confirmed: read the alarm, silence, unlock with the
/// operator password, start the smoke exhaust fan by hand from the bus control panel and see its feedback, then turn
/// the key switch to automatic so the linkage program starts the rest; then the exam's kind of scenario, where the
/// learner judges whether a device is started by hand or by the linkage program. Roles are the names of the panel's
/// step buttons.</summary>
public static class LinkageStartSteps
{
    public const string Screen = "Screen", FanLamps = "FanLamps", ChoiceManual = "ChoiceManual", ChoiceAutomatic = "ChoiceAutomatic";

    /// <summary>The password, digit by digit, then 确认: one answer in several parts, in this order.</summary>
    public static readonly string Password = string.Join(";", "Key7", "Key3", "Key1", "Key5", ZH6320Panel.ConfirmKey);

    /// <summary>The steps at the times they are authored at, without narration.</summary>
    public static readonly LessonStep[] Authored =
    [
        new("确认火警信息",
            "控制器发出火警声，“火警”红灯点亮，显示屏显示首个火警的编号、地址、设备类型和位置。读清报警信息后点击显示屏，并立即安排人员到现场确认。",
            0.5, new LessonPause(3.0, 3.5, Screen)) { Narration = "控制器报火警，读清显示屏上的报警地址和位置后，点击显示屏。" },
        new("按下“消音”键",
            "按下“消音”键，控制器停止报警声，“消音”黄灯点亮。消音不清除火警信息，有新的报警时控制器会再次发声。",
            4.0, new LessonPause(5.0, 6.0, ZH6320Panel.SilenceKey)) { Narration = "按下消音键，停止控制器的报警声。" },
        new("输入操作密码",
            "现场确认为真实火灾。启动联动设备会改变系统状态，须先输入操作密码“7315”：依次按下数字键“7”“3”“1”“5”，再按“确认”键。",
            6.5, new LessonPause(8.0, 9.0, Password)) { Narration = "现场确认为真实火灾后，依次输入操作密码七三一五，再按确认键。" },
        new("按下总线控制盘“1”号键",
            "钥匙开关在“手动”位置，“手动允许”灯亮。按下总线控制盘上“排烟风机”对应的“1”号键，控制器发出启动命令，该键上方的“启动”红灯和面板上的“启动”灯点亮。",
            9.5, new LessonPause(10.5, 12.0, ZH6320Panel.BusKey(1))) { Narration = "按下总线控制盘一号键，手动启动排烟风机。" },
        new("确认“反馈”灯点亮",
            "排烟风机运行后，“1”号键上方的“反馈”灯点亮，说明设备已经启动。若“启动”灯亮而“反馈”灯长时间不亮，应立即派人到现场启动设备。确认后点击“1”号键上方的指示灯。",
            12.5, new LessonPause(14.5, 15.0, FanLamps)) { Narration = "排烟风机运行后反馈灯点亮，确认后点击一号键上方的指示灯。" },
        new("将钥匙开关转到“自动”",
            "确认发生火灾后，将钥匙开关转到“自动”位置，“自动允许”绿灯点亮。控制器按联动程序自动启动其他联动设备，如声光警报器，值班人员观察其“启动”“反馈”灯。",
            15.5, new LessonPause(16.5, 17.5, ZH6320Panel.ModeSwitch)) { Narration = "把钥匙开关转到自动位置，由联动程序自动启动其他联动设备。" },
        new(norvane.fz.ModuleCtrlZH6320.ExamScenarioTitle,
            "考试时会随机给出一种情景：钥匙开关在“手动”位置、需要启动设备时，由值班人员手动启动；钥匙开关在“自动”位置、报警满足联动条件时，由联动程序自动启动。根据情景在顶部选择“手动启动”或“自动启动”，再点击“完成”。",
            19.0, new LessonPause(21.0, 22.0, ChoiceManual)) { Narration = "考试时会随机给出一种情景，请判断应手动启动还是自动启动。本次模拟请点击手动启动。" },
    ];

    /// <summary>The authored end of the timeline, a moment after the scenario is answered.</summary>
    public const double AuthoredDuration = 24.0;

    public const string ExamInstruction = "请阅读考试情景，观察控制器的状态，在顶部选择手动启动或自动启动，然后点击完成。";

    public static LessonStep[] All => LinkageStartLesson.Narration.Steps;

    public static double Duration => LinkageStartLesson.Narration.Warp.Map(AuthoredDuration);
}
