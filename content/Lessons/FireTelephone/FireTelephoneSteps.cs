namespace Content;

/// <summary>Calling an extension from the master telephone: lift the handset, press the extension's key once, wait
/// while the extension rings until it is answered, talk, hang up, then check the line lamp. Roles are the names of
/// the controls in <see cref="FireTelephonePanel"/>.</summary>
public static class FireTelephoneSteps
{
    /// <summary>The steps at the times they are authored at, without narration; the lesson's timeline is built on
    /// them and then let out for the narration.</summary>
    public static readonly LessonStep[] Authored =
    [
        new("摘起话筒",
            "消防电话总机处于待机状态，“线路正常”绿灯常亮。呼叫分机前先摘起话筒：按住话筒向上滑动，使其离开话机座。摘机后“摘机”指示灯点亮，显示屏提示选择要呼叫的分机。",
            0.5, new LessonPause(4.0, 5.0, FireTelephonePanel.Handset)) { Narration = "按住话筒向上滑动，摘起话筒。" },
        new("按“分机01”键呼叫",
            "按一下要呼叫分机的键“分机01”，总机即呼叫01号分机：“呼叫”指示灯点亮，显示屏显示被呼叫分机的号码和位置，分机开始振铃。",
            5.5, new LessonPause(7.5, 8.0, FireTelephonePanel.CallKey)) { Narration = "按一下分机零一键，呼叫一号分机。" },
        new("等待分机应答",
            "分机持续振铃，直到现场人员摘机应答，听筒里能听到回铃音。分机应答后“呼叫”指示灯熄灭，“通话”指示灯点亮，显示屏显示“已应答”。",
            8.5, new LessonPause(RingingHeard, CallAnswered + 0.5)) { Narration = "分机振铃，等待现场人员摘机应答。" },
        new("与现场人员通话",
            "向现场人员说明身份，问清报警部位、火情或设备状况，需要时布置处置任务，并做好记录。",
            13.5, new LessonPause(16.0, 16.3)) { Narration = "与现场人员通话，问清报警部位和现场情况。" },
        new("挂机",
            "通话结束后将话筒放回话机座：点击话机座挂机，“摘机”“通话”指示灯熄灭。",
            16.5, new LessonPause(19.0, 20.0, FireTelephonePanel.Cradle)) { Narration = "通话结束，点击话机座挂机。" },
        new("检查线路指示灯",
            "挂机后观察“线路正常”指示灯是否保持常亮，显示屏是否返回待机画面。“线路正常”灯不亮说明电话线路故障，应记录并及时报修。观察完毕点击指示灯区域。",
            20.5, new LessonPause(23.0, 24.0, FireTelephonePanel.LampArea)) { Narration = "检查线路正常灯是否保持常亮，然后点击指示灯区域。" },
        new("注意事项",
            "1. 消防电话是火灾时的专用通信工具，不得用于与消防无关的通话。\n" +
            "2. 呼叫前确认“线路正常”指示灯常亮；灯不亮或显示线路故障时应及时报修。\n" +
            "3. 通话时问清报警部位和现场情况，并做好记录。\n" +
            "4. 通话结束后将话筒放回话机座，确认“摘机”“通话”指示灯熄灭。\n" +
            "5. 值班人员应定期与各分机试通话，确认每路分机完好。",
            24.5, new LessonPause(25.0, 25.3)) { Narration = "请阅读消防电话使用的注意事项。" },
    ];

    /// <summary>When the called extension answers: it rings from the press of its key until then.</summary>
    public const double CallAnswered = 12.5;

    /// <summary>The waiting step's pause waits for nothing: its animation is the ringing up to the answer, which the
    /// exam plays through too. The exam comes in half a second before the pause, just after the step's narration.</summary>
    const double RingingHeard = 9.0;

    /// <summary>The authored end of the timeline: a few seconds after the notes page opens.</summary>
    public const double AuthoredDuration = 29.0;

    /// <summary>Spoken by the controller before the exam begins.</summary>
    public const string ExamInstruction = "请根据所学内容，独立完成用消防电话呼叫分机的操作。";

    /// <summary>The steps at their times on the narrated timeline, as the scene's step data has them.</summary>
    public static LessonStep[] All => FireTelephoneLesson.Narration.Steps;
}
