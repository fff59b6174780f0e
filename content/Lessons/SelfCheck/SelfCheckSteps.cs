namespace Content;

/// <summary>The self-check of a linkage-type fire alarm controller: unlock the keys with the operator password, press 自检, watch the
/// lamps and the display while the panel tests itself, and see it return to monitoring by itself. Roles are the names
/// of the controls in <see cref="ControllerPanel"/>.</summary>
public static class SelfCheckSteps
{
    /// <summary>The steps at the times they are authored at, without narration; the lesson's timeline is built on
    /// them and then let out for the narration.</summary>
    public static readonly LessonStep[] Authored =
    [
        new("输入密码解锁键盘",
            "自检前先确认“主电工作”“备电工作”绿灯常亮，控制器处于正常监视状态。自检会改变控制器的工作状态，须先输入操作密码“7315”解锁键盘：依次按下数字键“7”“3”“1”“5”，每输入一位显示屏显示一个“*”，输入完毕按“确认”键。",
            0.5, PanelLesson.PasswordPauses([3.03, 3.5, 4.0, 4.5], 5.0, 6.0)) { Narration = "自检前先输入操作密码七三一五，再按确认键解锁键盘。" },
        new("按下“自检”键",
            "键盘解锁后按下面板上的“自检”键，控制器开始自检，依次检查指示灯、显示屏和音响是否完好。",
            7.5, new LessonPause(9.0, 10.0, ControllerPanel.SelfCheckKey)) { Narration = "按下自检键，控制器开始自检。" },
        new("观察指示灯是否全亮",
            "按下“自检”键后控制器开始自检，面板上所有指示灯应全部点亮。逐个观察，发现不亮的指示灯应记录下来并报修。观察完毕点击指示灯区域。",
            10.5, new LessonPause(14.0, 15.0, ControllerPanel.LampArea)) { Narration = "观察面板上的指示灯是否全部点亮，看完点击指示灯区域。" },
        new("观察显示屏和音响",
            "自检时显示屏依次显示测试画面，蜂鸣器依次发出火警、故障、启动等声响。观察显示是否完整、有无缺损的笔画，并确认每种声响都能听到。观察完毕点击显示屏。",
            15.5, new LessonPause(21.0, 22.0, ControllerPanel.ScreenArea)) { Narration = "观察显示屏显示是否完整，并听清每一种声响，看完点击显示屏。" },
        new("确认返回监视状态",
            "自检结束后控制器自动返回正常监视状态：指示灯熄灭，只有“主电工作”“备电工作”“手动允许”绿灯保持点亮，显示屏显示监视画面。确认后点击显示屏。",
            22.5, new LessonPause(25.0, 26.0, ControllerPanel.ScreenArea)) { Narration = "自检结束后控制器自动返回监视状态，确认后点击显示屏。" },
        new("注意事项",
            "1. 自检前确认控制器处于正常监视状态，“主电工作”“备电工作”指示灯常亮。\n" +
            "2. 自检会发出火警、故障等声响，应提前告知值班人员和现场人员，避免误认为真实报警。\n" +
            "3. 自检时逐个观察指示灯和显示屏，发现不亮的指示灯或缺损的笔画应记录并及时报修。\n" +
            "4. 操作密码由值班人员妥善保管，不得告知无关人员。\n" +
            "5. 自检完成后确认控制器已返回监视状态，并填写值班记录。",
            26.5, new LessonPause(27.0, 27.3)) { Narration = "请阅读自检的注意事项。" },
    ];

    /// <summary>The authored end of the timeline: a few seconds after the notes page opens.</summary>
    public const double AuthoredDuration = 31.0;

    /// <summary>The end of the narrated timeline.</summary>
    public static double Duration => SelfCheckLesson.Narration.Warp.Map(AuthoredDuration);

    /// <summary>Spoken by the controller before the exam begins.</summary>
    public const string ExamInstruction = "请根据所学内容，独立完成火灾报警控制器的自检操作。";

    /// <summary>The steps at their times on the narrated timeline, as the scene's step data has them.</summary>
    public static LessonStep[] All => SelfCheckLesson.Narration.Steps;
}
