namespace Content;

/// <summary>The self-check of a linkage-type fire alarm controller: unlock the keys with the operator password, press 自检, watch the
/// lamps and the display while the panel tests itself, then return it to monitoring with 确认. Roles are the names
/// of the controls in <see cref="ControllerPanel"/>.</summary>
public static class SelfCheckSteps
{
    /// <summary>The steps at the times they are authored at, without narration; the lesson's timeline is built on
    /// them and then let out for the narration.</summary>
    public static readonly LessonStep[] Authored =
    [
        new("输入密码解锁键盘",
            "自检前先确认“主电工作”“备电工作”绿灯常亮，控制器处于正常监视状态。自检会改变控制器的工作状态，须先输入操作密码“7315”解锁键盘：依次按下数字键“7”“3”“1”“5”，每输入一位显示屏显示一个“*”，输入完毕按“确认”键。",
            0.5, PanelLesson.PasswordPauses([3.03, 5.5, 8.0, 10.5], 13.0, 14.0)) { Narration = "自检前先输入操作密码七三一五，再按确认键解锁键盘。" },
        new("按下“自检”键",
            "键盘解锁后按下面板上的“自检”键，控制器开始自检，依次检查指示灯、显示屏和音响是否完好。",
            14.5, new LessonPause(16.0, 17.0, ControllerPanel.SelfCheckKey)) { Narration = "按下自检键，控制器开始自检。" },
        new("观察指示灯是否全亮",
            "按下“自检”键后控制器开始自检，面板上所有指示灯应全部点亮。逐个观察，发现不亮的指示灯应记录下来并报修。观察完毕点击指示灯区域。",
            17.5, new LessonPause(21.0, 22.0, ControllerPanel.LampArea)) { Narration = "观察面板上的指示灯是否全部点亮，看完点击指示灯区域。" },
        new("观察显示屏和音响",
            "自检时显示屏依次显示测试画面，蜂鸣器依次发出火警、故障、启动等声响。观察显示是否完整、有无缺损的笔画，并确认每种声响都能听到。观察完毕点击显示屏。",
            22.5, new LessonPause(28.0, 29.0, ControllerPanel.ScreenArea)) { Narration = "观察显示屏显示是否完整，并听清每一种声响，看完点击显示屏。" },
        new("按“确认”键结束自检",
            "自检结束后指示灯熄灭，只有“主电工作”“备电工作”保持点亮，显示屏提示自检结果。按“确认”键，控制器返回正常监视状态。",
            29.5, new LessonPause(32.0, 33.0, ControllerPanel.ConfirmKey)) { Narration = "自检结束后，按确认键返回监视状态。" },
        new("注意事项",
            "1. 自检前确认控制器处于正常监视状态，“主电工作”“备电工作”指示灯常亮。\n" +
            "2. 自检会发出火警、故障等声响，应提前告知值班人员和现场人员，避免误认为真实报警。\n" +
            "3. 自检时逐个观察指示灯和显示屏，发现不亮的指示灯或缺损的笔画应记录并及时报修。\n" +
            "4. 操作密码由值班人员妥善保管，不得告知无关人员。\n" +
            "5. 自检完成后确认控制器已返回监视状态，并填写值班记录。",
            33.5, new LessonPause(34.0, 34.3)) { Narration = "请阅读自检的注意事项。" },
    ];

    /// <summary>The authored end of the timeline: a few seconds after the notes page opens.</summary>
    public const double AuthoredDuration = 38.0;

    /// <summary>The end of the narrated timeline.</summary>
    public static double Duration => SelfCheckLesson.Narration.Warp.Map(AuthoredDuration);

    /// <summary>Spoken by the controller before the exam begins.</summary>
    public const string ExamInstruction = "请根据所学内容，独立完成火灾报警控制器的自检操作。";

    /// <summary>The steps at their times on the narrated timeline, as the scene's step data has them.</summary>
    public static LessonStep[] All => SelfCheckLesson.Narration.Steps;
}
