using ContentBuild.Documents;

namespace Content;

/// <summary>The self-check lesson on the controller's front panel: its scene, its narration and its timeline (authored
/// in the times of <see cref="SelfCheckSteps.Authored"/>).</summary>
public static class SelfCheckLesson
{
    public const string Name = "ZiJian";
    public const string Title = "火灾报警控制器自检";

    // The lamps are lit while the panel tests itself: from just after the password is confirmed until the result shows.
    const double TestStart = 9.6, TestEnd = 22.1, BackToMonitoring = 23.5;

    public static LessonNarration Narration { get; } = new(Name, SelfCheckSteps.Authored, SelfCheckSteps.ExamInstruction);

    static readonly Lazy<TimelineSpec> timeline = new(() => BuildTimeline(Name, Narration));
    public static TimelineSpec Timeline => timeline.Value;

    public static SceneSpec Build() => PanelLesson.Scene(Name, Title, Narration, Timeline);

    /// <summary>The lesson's timeline under <paramref name="name"/>, let out for <paramref name="narration"/>: the same
    /// procedure may be spoken and examined another way.</summary>
    internal static TimelineSpec BuildTimeline(string name, LessonNarration narration)
    {
        var timeline = new TimelineSpec(name, SelfCheckSteps.AuthoredDuration);
        var pauses = SelfCheckSteps.Authored.SelectMany(s => s.Pauses).ToList();
        timeline.Group("Lamps", lamps =>
        {
            foreach (var (name, lit) in ControllerPanel.LampLenses())
                if (!ControllerPanel.SteadyLamps.Contains(name)) lamps.Activation(lit, (TestStart, TestEnd));
        });
        PanelLesson.Screen(timeline, SelfCheckSteps.AuthoredDuration, ScreenTexts());
        PanelLesson.KeyPresses(timeline, pauses);
        return narration.Narrate(timeline, PanelLesson.Hand);
    }

    /// <summary>What the LCD shows: the monitoring screen, the password prompt, the test screens, the result and
    /// monitoring again.</summary>
    static CurveKey[] ScreenTexts() =>
    [
        PanelLesson.Show(0, ControllerPanel.IdleScreen),
        .. PanelLesson.PasswordScreens(SelfCheckSteps.Authored[0]),
        PanelLesson.Show(TestStart, "自检进行中……\n指示灯测试：全部指示灯点亮"),
        PanelLesson.Show(15.6, "自检进行中……\n显示屏测试：全屏显示"),
        PanelLesson.Show(16.6, "自检进行中……\n音响测试：火警声"),
        PanelLesson.Show(17.6, "自检进行中……\n音响测试：故障声"),
        PanelLesson.Show(18.6, "自检进行中……\n音响测试：启动声"),
        PanelLesson.Show(19.6, "自检进行中……\n请观察显示是否完整"),
        PanelLesson.Show(TestEnd, "自检结束\n指示灯、显示屏、音响测试完成\n即将返回监视状态"),
        PanelLesson.Show(BackToMonitoring, ControllerPanel.IdleScreen.Replace("08:30", "08:31")),
    ];
}
