/*
 * Builds the QN lesson scene from one table of steps with times authored before narration. The
 * timeline is first laid out in those authored times, then narration stretches it and adds the
 * hand, speech and subtitles. The scene takes its steps from the narration, already moved, so its
 * step data and the timeline agree. The steps are also read by index, so their order matters to
 * the lamps, switch and screen.
 */
using System.Numerics;
using ContentBuild.Documents;

namespace Content;

/// <summary>Switching the QN controller's linkage control from manual to automatic: confirm the present mode, unlock the
/// keys, turn the key switch to 自动 and confirm the lamps. Its exam is graded by the two toggles of the top bar: the
/// trainee ticks the control-mode lamp that is lit after the change, which is "自动允许" alone.</summary>
public static class QnLesson
{
    public const string Name = "ShouZiDong_QN";
    public const string Title = "QN控制器控制方式切换";
    public const string ManualLamp = "手动允许", AutomaticLamp = "自动允许";

    /// <summary>
    /// Indexes 1, 2 and 3 are read below as unlocking, switching and confirming; a step inserted
    /// before them shifts those reads. The digit times must match the password's length, or
    /// PasswordPauses throws while this class initialises.
    /// </summary>
    public static readonly LessonStep[] Authored =
    [
        new("确认当前控制方式",
            "切换前先观察控制方式指示灯：“手动允许”绿灯点亮，表示控制器处于手动控制方式，联动设备须由值班人员手动启动。确认后点击指示灯区域。",
            0.5, new LessonPause(3.0, 4.0, QnPanel.LampArea)) { Narration = "先观察指示灯，确认控制器处于手动允许状态，然后点击指示灯区域。" },
        new("输入密码解锁键盘",
            "切换控制方式会改变联动设备的启动方式，须先输入操作密码“7315”解锁键盘：依次按下数字键“7”“3”“1”“5”，每输入一位显示屏显示一个“*”，输入完毕按“确认”键。",
            4.5, PanelLesson.PasswordPauses([7.0, 7.5, 8.0, 8.5], 9.0, 10.0)) { Narration = "切换前先输入操作密码七三一五，再按确认键解锁键盘。" },
        new("将钥匙开关转到“自动”",
            "将钥匙开关从“手动”转到“自动”位置，控制器切换为自动控制方式：火警时联动程序按预设逻辑自动启动消防设备。",
            10.5, new LessonPause(12.5, 13.5, QnPanel.ModeSwitch)) { Narration = "将钥匙开关转到自动位置。" },
        new("确认“自动允许”灯点亮",
            "切换后“自动允许”绿灯点亮，“手动允许”绿灯熄灭，显示屏显示控制方式为“自动”。确认后点击指示灯区域。",
            14.0, new LessonPause(16.0, 17.0, QnPanel.LampArea)) { Narration = "确认自动允许灯点亮、手动允许灯熄灭，然后点击指示灯区域。" },
        new("注意事项",
            "1. 切换控制方式须经值班负责人同意，切换后在值班记录中写明时间和原因。\n" +
            "2. 防护区内有人作业或设备检修时，应切换为手动，防止设备误动作伤人。\n" +
            "3. 自动控制方式下联动设备会自动启动，值班人员仍须及时确认火警。\n" +
            "4. 钥匙和操作密码由值班人员妥善保管，不得交给无关人员。",
            17.5, new LessonPause(18.0, 18.3)) { Narration = "请阅读控制方式切换的注意事项。" },
    ];

    /// <summary>
    /// In authored time, so it must reach past the last pause's end at 18.3; narration lengthens
    /// the timeline afterwards.
    /// </summary>
    public const double AuthoredDuration = 22.0;

    /// <summary>
    /// Just after the switch step's pause, 12.5 + 0.1 = 12.6, so nothing changes until the trainee
    /// has acted.
    /// </summary>
    static double SwitchedAt => Authored[2].Pauses[0].Timer + 0.1;

    /// <summary>
    /// Must stay below Authored: static initialisers run in textual order, and this one would
    /// otherwise receive null.
    /// </summary>
    public static LessonNarration Narration { get; } = new(Name, Authored,
        "请将控制器的联动控制方式由手动切换为自动，然后在右上角勾选切换后点亮的控制方式指示灯，点击“完成”按钮提交。");

    /// <summary>
    /// Deferred because building reads the clip lengths, and built once.
    /// </summary>
    static readonly Lazy<TimelineSpec> timeline = new(BuildTimeline);
    public static TimelineSpec Timeline => timeline.Value;

    static readonly Vector2 handRest = new(600, -320);

    /// <summary>
    /// The lamp area completes two pauses, so its holder is named "1-1;4-1".
    /// </summary>
    public static SceneSpec Build() =>
        PanelLesson.Scene(Name, Title, Narration, Timeline, new ComponentSpec("ModuleCtrlQNHasToggle")
        {
            ["NeedWrong"] = true,
            ["NeedSteps"] = true,
            ["toggleText1"] = ManualLamp,
            ["toggleText2"] = AutomaticLamp,
            ["isToggleSelect1"] = false,
            ["isToggleSelect2"] = true,
        }, finishButton: true, anim: PanelLesson.Anim(Narration.Steps, QnPanel.Build(), QnPanel.Keys.Select(k => k.Name), QnPanel.Control));

    /// <summary>
    /// Every track in authored time must be added before Narrate, which warps what is there; the
    /// hand comes after, from pauses already moved.
    /// </summary>
    static TimelineSpec BuildTimeline()
    {
        var timeline = new TimelineSpec(Name, AuthoredDuration);
        timeline.Group("Lamps", lamps =>
        {
            lamps.Activation(QnPanel.LampLens("ShouDong"), (0, SwitchedAt));
            lamps.Activation(QnPanel.LampLens("ZiDong"), (SwitchedAt, AuthoredDuration));
        });
        timeline.Group("Switch", marks =>
        {
            marks.Activation(QnPanel.SwitchMark(automatic: false), (0, SwitchedAt));
            marks.Activation(QnPanel.SwitchMark(automatic: true), (SwitchedAt, AuthoredDuration));
        });
        timeline.Animation(QnPanel.ScreenText, new CurveClipSpec(0, AuthoredDuration).Curve("text.content", ScreenTexts()));
        // Pauses whose control is not a key, or that have none, are skipped.
        PanelLesson.KeyPresses(timeline, Authored.SelectMany(s => s.Pauses).ToList(), QnPanel.Keys.Select(k => k.Name), QnPanel.KeyPath);
        return Narration.Narrate(timeline, (track, pauses) => LessonHand.Add(track, pauses, handRest, QnPanel.HandAt));
    }

    /// <summary>
    /// In rising time: 0, 4.6, the digits from 7.1 to 8.6, 9.1, 12.6 and 14.5.
    /// </summary>
    static CurveKey[] ScreenTexts() =>
    [
        PanelLesson.Show(0, QnPanel.IdleScreen(automatic: false)),
        .. PanelLesson.PasswordScreens(Authored[1]),
        PanelLesson.Show(SwitchedAt, "控制方式已切换为：自动\n火警时联动设备将按预设逻辑\n自动启动"),
        PanelLesson.Show(Authored[3].Timer + 0.5, QnPanel.IdleScreen(automatic: true)),
    ];
}
