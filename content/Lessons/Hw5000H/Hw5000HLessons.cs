using ContentBuild.Documents;

namespace Content;

/// <summary>The HW5000H's self-check and its silencing and resetting of a fire alarm, examined as the certification
/// exam does: the trainee operates the panel freely, a press out of turn costs nothing, and the finish button of the top
/// bar grades the run. The procedures, the panel and the timelines are those of the guided lessons; the exam
/// instruction tells of the finish button. The self-check sounds every correct press, the alarm lesson only its
/// silence and reset keys.</summary>
public static class Hw5000HLessons
{
    public const string SelfCheckName = "ZiJian_HW5000H", AlarmResetName = "XiaoYinFuWei_HW5000H";
    public const string SelfCheckTitle = "HW5000H控制器自检", AlarmResetTitle = "HW5000H火警消音与复位";

    const string Submit = "全部操作完成后，点击右上角的“完成”按钮提交。";

    public static LessonNarration SelfCheckNarration { get; } =
        new(SelfCheckName, SelfCheckSteps.Authored, "请在HW5000H控制器上独立完成自检操作，" + Submit);

    public static LessonNarration AlarmResetNarration { get; } =
        new(AlarmResetName, AlarmResetSteps.Authored, "控制器报火警，请在HW5000H控制器上独立完成火警的确认、消音与复位，" + Submit);

    static readonly Lazy<TimelineSpec> selfCheckTimeline = new(() => SelfCheckLesson.BuildTimeline(SelfCheckName, SelfCheckNarration));
    static readonly Lazy<TimelineSpec> alarmResetTimeline = new(() => AlarmResetLesson.BuildTimeline(AlarmResetName, AlarmResetNarration));

    public static TimelineSpec SelfCheckTimeline => selfCheckTimeline.Value;
    public static TimelineSpec AlarmResetTimeline => alarmResetTimeline.Value;

    public static IEnumerable<TimelineSpec> Timelines => [SelfCheckTimeline, AlarmResetTimeline];
    public static IEnumerable<LessonNarration> Narrations => [SelfCheckNarration, AlarmResetNarration];

    public static SceneSpec SelfCheck() =>
        PanelLesson.Scene(SelfCheckName, SelfCheckTitle, SelfCheckNarration, SelfCheckTimeline, Controller().Set("isUseClickAudio", true), finishButton: true);

    public static SceneSpec AlarmReset()
    {
        var sounding = new[] { ControllerPanel.SilenceKey, ControllerPanel.ResetKey }
            .Select(key => new ObjectRef(PanelLesson.ControlPath(AlarmResetSteps.Authored, key))).ToList();
        return PanelLesson.Scene(AlarmResetName, AlarmResetTitle, AlarmResetNarration, AlarmResetTimeline,
            Controller().Set("lisUseClickAudioRole", sounding), finishButton: true);
    }

    static ComponentSpec Controller() => new("ModuleCtrlHw5000H") { ["NeedWrong"] = true, ["NeedSteps"] = true };
}
