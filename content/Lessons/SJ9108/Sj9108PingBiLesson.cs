/*
 * Builds the scene and timeline of one panel exercise from a single table of steps, `Authored`.
 * Lamp spans, LCD texts, key presses and the pointing hand take their times from that table or
 * from constants set beside it. `Build` assembles the scene and, by reading `Timeline`, triggers
 * `BuildTimeline`, which lays its tracks in authored times and lets `Narration` adapt them. The
 * scene's steps come from `Narration.Steps`, so both follow the narrated times.
 */
using System.Numerics;
using ContentBuild.Documents;

namespace Content;

/// <summary>Disabling a faulty detector on the SJ9108 until it is repaired, examined with the finish button: read the
/// fault, silence the buzzer, unlock the keys, open the disabling through 屏蔽, enter the detector's address, confirm,
/// check the 屏蔽 lamp and write it in the duty record.</summary>
public static class Sj9108PingBiLesson
{
    public const string Name = "PingBi_SJ9108";
    public const string Title = "SJ9108故障设备屏蔽";

    /// <summary>The faulty detector: its address as the digit keys enter it, and as the panel writes it.</summary>
    const string Address = "1032", ShownAddress = "1-032";

    /// <summary>
    /// The order is a contract: `After`, `ScreenTexts` and the password screens address steps by
    /// index, so inserting or moving a step means renumbering them. Address digits are spaced 0.5
    /// apart from 15.5, giving 15.5, 16.0, 16.5 and 17.0; a fifth digit would land on 17.5, where
    /// the next step begins.
    /// </summary>
    public static readonly LessonStep[] Authored =
    [
        new("查看故障信息确定设备地址",
            $"控制器报故障，“故障”黄灯点亮，蜂鸣器发出故障声。查看显示屏上的故障信息：地址{ShownAddress}、感烟探测器、3层 会议室、通讯故障。经现场确认探测器损坏、一时无法修复时，报值班负责人同意后将其屏蔽，防止它影响系统。看清后点击显示屏。",
            0.5, new LessonPause(2.5, 3.0, Sj9108Panel.ScreenArea)) { Narration = "控制器报故障，先查看显示屏上的故障地址和位置，看清后点击显示屏。" },
        new("按下“消音”键停止故障声响",
            "按下“消音”键停止蜂鸣器的故障声，“消音”黄灯点亮。消音不清除故障信息。",
            3.5, new LessonPause(5.0, 5.5, ControllerPanel.SilenceKey)) { Narration = "按下消音键，停止故障声响。" },
        new("输入操作密码“7315”解锁键盘",
            "屏蔽会改变控制器的工作状态，须先输入操作密码“7315”解锁键盘：依次按下数字键“7”“3”“1”“5”，每输入一位显示屏显示一个“*”，输入完毕按“确认”键。",
            6.0, PanelLesson.PasswordPauses([8.0, 8.5, 9.0, 9.5], 10.0, 11.0)) { Narration = "屏蔽前先输入操作密码七三一五，再按确认键解锁键盘。" },
        new("按下“屏蔽”键进入屏蔽操作",
            "按下“屏蔽”键，显示屏提示输入要屏蔽设备的地址。",
            11.5, new LessonPause(13.0, 13.5, Sj9108Panel.DisableKey)) { Narration = "按下屏蔽键，进入屏蔽操作。" },
        new($"用数字键输入设备地址“{Address}”",
            $"依次按下数字键“1”“0”“3”“2”，输入回路号1和地址号032，显示屏显示输入的地址。输错时按“退出”键重新输入。",
            14.0, [.. Address.Select((digit, i) => new LessonPause(15.5 + 0.5 * i, 15.75 + 0.5 * i, $"Key{digit}"))])
            { Narration = "用数字键输入故障设备的地址一零三二。" },
        new("按下“确认”键屏蔽该设备",
            $"核对显示屏上的地址为{ShownAddress}后按下“确认”键，显示屏提示屏蔽成功。",
            17.5, new LessonPause(19.0, 20.0, Sj9108Panel.ConfirmKey)) { Narration = "核对地址无误，按下确认键。" },
        new("观察“屏蔽”指示灯已点亮",
            "屏蔽后“屏蔽”黄灯点亮，显示屏的屏蔽数量为1。被屏蔽的设备报警或故障时控制器不再响应，该区域失去保护，修复前应加强人工巡查。确认后点击指示灯区域。",
            20.5, new LessonPause(22.5, 23.0, Sj9108Panel.LampArea)) { Narration = "确认屏蔽灯已点亮，然后点击指示灯区域。" },
        new("在值班记录中登记并通知维修",
            "在值班记录中写明屏蔽设备的地址、位置、屏蔽时间和原因，通知维修单位尽快修复。设备修复后及时解除屏蔽，并记录解除的时间。",
            23.5, new LessonPause(25.5, 25.8)) { Narration = "在值班记录中登记屏蔽的设备，并通知维修。" },
    ];

    /// <summary>
    /// Must stay beyond the last pause, whose times end at 25.8; the 屏蔽 lamp and the LCD curve run
    /// until this moment.
    /// </summary>
    public const double AuthoredDuration = 28.0;

    public static LessonNarration Narration { get; } = new(Name, Authored,
        "控制器报探测器故障，请在SJ9108控制器上独立完成故障设备的屏蔽，全部操作完成后，点击右上角的“完成”按钮提交。");

    /// <summary>
    /// Built on first use, when the static fields declared further down, such as `handRest`,
    /// already have their values.
    /// </summary>
    static readonly Lazy<TimelineSpec> timeline = new(BuildTimeline);
    public static TimelineSpec Timeline => timeline.Value;

    static readonly Vector2 handRest = new(600, -320);

    /// <summary>The controller breaks the step titles after eleven characters; the list's lines hold that many.</summary>
    const int TitleLine = 11;

    public static SceneSpec Build() =>
        PanelLesson.Scene(Name, Title, Narration, Timeline, new ComponentSpec("ModuleCtrlSj9108") { ["NeedWrong"] = true, ["NeedSteps"] = true },
            finishButton: true, anim: PanelLesson.Anim(Narration.Steps, Sj9108Panel.Build(), Sj9108Panel.Keys.Select(k => k.Name), Sj9108Panel.Control), stepLineCharacters: TitleLine);

    const double FaultAt = 0.5;
    /// <summary>
    /// Reads authored, not narrated, times, since its results go onto the timeline before narration
    /// is applied. The extra 0.1 puts a panel change just after the pause that causes it.
    /// </summary>
    static double After(int step, int pause = 0) => Authored[step].Pauses[pause].Timer + 0.1;
    static double SilencedAt => After(1);
    static double DisabledAt => After(5);

    static TimelineSpec BuildTimeline()
    {
        var timeline = new TimelineSpec(Name, AuthoredDuration);
        // Disabling ends the fault and silence lamps at the same instant the 屏蔽 lamp starts. The
        // steady lamps need no track because the panel is built with them lit.
        timeline.Group("Lamps", lamps => lamps
            .Activation(Sj9108Panel.LampLens("GuZhang"), (FaultAt, DisabledAt))
            .Activation(Sj9108Panel.LampLens("XiaoYin"), (SilencedAt, DisabledAt))
            .Activation(Sj9108Panel.LampLens("PingBi"), (DisabledAt, AuthoredDuration)));
        timeline.Animation(Sj9108Panel.ScreenText, new CurveClipSpec(0, AuthoredDuration).Curve("text.content", ScreenTexts()));
        PanelLesson.KeyPresses(timeline, Authored.SelectMany(s => s.Pauses).ToList(), Sj9108Panel.Keys.Select(k => k.Name), Sj9108Panel.KeyPath);
        // The hand is added in the callback, from the pauses `Narrate` supplies, rather than from
        // `Authored`.
        return Narration.Narrate(timeline, (track, pauses) => LessonHand.Add(track, pauses, handRest, Sj9108Panel.HandAt));
    }

    const string FaultScreen = $"故障  001/001\n2026-03-18  10:12:40\n地址 {ShownAddress}  感烟探测器\n3层 会议室  通讯故障";
    /// <summary>
    /// The closing line break puts the typed digits on a line of their own.
    /// </summary>
    const string AddressPrompt = "屏蔽操作\n请输入设备地址（回路+地址）：\n";

    /// <summary>
    /// Keys run in rising time. Each digit's pause shows one more character, so the address grows
    /// as 1, 10, 103, 1032; step 4 therefore needs a pause for every character of `Address`. The
    /// success text holds until 21.0, half a second into step 6, when the idle screen returns with
    /// a disabled count of 1.
    /// </summary>
    static CurveKey[] ScreenTexts() =>
    [
        PanelLesson.Show(0, Sj9108Panel.IdleScreen(0, "10:12")),
        PanelLesson.Show(FaultAt, FaultScreen),
        PanelLesson.Show(SilencedAt, FaultScreen + "   已消音"),
        .. PanelLesson.PasswordScreens(Authored[2]),
        PanelLesson.Show(After(3), AddressPrompt),
        .. Address.Select((_, i) => PanelLesson.Show(After(4, i), AddressPrompt + Address[..(i + 1)])),
        PanelLesson.Show(DisabledAt, $"屏蔽成功\n地址 {ShownAddress}  感烟探测器\n3层 会议室"),
        PanelLesson.Show(Authored[6].Timer + 0.5, Sj9108Panel.IdleScreen(1, "10:16")),
    ];
}
