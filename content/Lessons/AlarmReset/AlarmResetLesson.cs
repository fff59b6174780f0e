using ContentBuild.Documents;

namespace Content;

/// <summary>The lesson on silencing and resetting a fire alarm on the controller's front panel: its scene, its narration
/// and its timeline (authored in the times of <see cref="AlarmResetSteps.Authored"/>).</summary>
public static class AlarmResetLesson
{
    public const string Name = "XiaoYinFuWei";
    public const string Title = "火警消音与复位";

    /// <summary>The alarm arrives as the lesson begins; 消音 lights its lamp; 复位 puts both out.</summary>
    const double AlarmAt = 0.5;
    static double SilencedAt => AlarmResetSteps.Authored[1].Pauses[0].Timer + 0.1;
    static double ResetAt => AlarmResetSteps.Authored[6].Pauses[0].Timer + 0.1;

    public const string AlarmScreen = "火警  001/001\n2026-03-18  08:26:15\n地址 1-023  感烟探测器\n3层 东侧走廊";
    public const string SilencedScreen = AlarmScreen + "   已消音";
    public const string RecordScreen = "火警记录  第1条/共1条\n2026-03-18  08:26:15\n地址 1-023  感烟探测器\n3层 东侧走廊  已复位";
    public static readonly string ResetIdleScreen = ControllerPanel.IdleScreen.Replace("08:30", "08:34");

    public static LessonNarration Narration { get; } = new(Name, AlarmResetSteps.Authored, AlarmResetSteps.ExamInstruction);

    static readonly Lazy<TimelineSpec> timeline = new(() => BuildTimeline(Name, Narration));
    public static TimelineSpec Timeline => timeline.Value;

    public static SceneSpec Build() => PanelLesson.Scene(Name, Title, Narration, Timeline);

    /// <summary>The lesson's timeline under <paramref name="name"/>, let out for <paramref name="narration"/>: the same
    /// procedure may be spoken and examined another way.</summary>
    internal static TimelineSpec BuildTimeline(string name, LessonNarration narration)
    {
        var timeline = new TimelineSpec(name, AlarmResetSteps.AuthoredDuration);
        var pauses = AlarmResetSteps.Authored.SelectMany(s => s.Pauses).ToList();
        timeline.Group("Lamps", lamps =>
        {
            lamps.Activation(ControllerPanel.LampLens("HuoJing"), (AlarmAt, ResetAt));
            lamps.Activation(ControllerPanel.LampLens("XiaoYin"), (SilencedAt, ResetAt));
        });
        PanelLesson.Screen(timeline, AlarmResetSteps.AuthoredDuration, ScreenTexts());
        PanelLesson.KeyPresses(timeline, pauses);
        return narration.Narrate(timeline, PanelLesson.Hand);
    }

    /// <summary>What the LCD shows: monitoring, the fire event, the event silenced, the password prompt, the reset,
    /// monitoring again, the record opened by 查询 and monitoring after 取消.</summary>
    static CurveKey[] ScreenTexts() =>
    [
        PanelLesson.Show(0, ControllerPanel.IdleScreen),
        PanelLesson.Show(AlarmAt, AlarmScreen),
        PanelLesson.Show(SilencedAt, SilencedScreen),
        .. PanelLesson.PasswordScreens(AlarmResetSteps.Authored[5]),
        PanelLesson.Show(AlarmResetSteps.Authored[5].Pauses[^1].AnimOverTimer + 0.1, SilencedScreen),
        PanelLesson.Show(ResetAt, "系统复位中……\n请稍候"),
        PanelLesson.Show(ResetAt + 0.8, ResetIdleScreen),
        PanelLesson.Show(AlarmResetSteps.Authored[9].Pauses[0].Timer + 0.1, RecordScreen),
        PanelLesson.Show(AlarmResetSteps.Authored[10].Pauses[0].Timer + 0.1, ResetIdleScreen),
    ];
}
