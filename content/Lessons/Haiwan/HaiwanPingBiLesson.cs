/*
 * Builds the lesson in which a trainee looks up three disabled points on the panel, as a scene and
 * a timeline that share one step list. Authored fixes the steps and the times of their pauses, and
 * Narration wraps it with the exam instruction. BuildTimeline lays the screen texts and key
 * presses out at the authored times, then passes the timeline through Narration, which also has
 * the hand added. Build joins that timeline, the narrated steps and the panel into the scene.
 * Screen texts find their times by step position, so Authored and ScreenTexts must change
 * together.
 */
using System.Numerics;
using ContentBuild.Documents;

namespace Content;

/// <summary>Querying the disabled points on the Haiwan HW3300 at a shift hand-over, examined with the finish button:
/// read the lamp, open the disabled-point records through 查询 and the digit 3, page through all three, check them
/// against the duty record, leave the records and write them down. The step list is longer than the controller lets
/// it grow, so it scrolls.</summary>
public static class HaiwanPingBiLesson
{
    public const string Name = "PingBiChaXun_HW3300";
    public const string Title = "HW3300屏蔽信息查询";

    /// <summary>
    /// Must stay declared above Narration, whose initializer reads it. Each step after the first
    /// starts half a second after the previous step's last pause ends, for example 3.0 then 3.5.
    /// </summary>
    public static readonly LessonStep[] Authored =
    [
        new("观察“屏蔽”指示灯状态",
            "交接班检查时发现“屏蔽”黄灯点亮，显示屏显示屏蔽数量为3。被屏蔽的设备报警或故障时控制器不再响应，值班人员必须查清每一个屏蔽点。确认后点击指示灯区域。",
            0.5, new LessonPause(2.5, 3.0, HaiwanPanel.LampArea)) { Narration = "交接班时屏蔽灯点亮，说明有设备被屏蔽。确认后点击指示灯区域。" },
        new("按下“查询”键进入查询菜单",
            "按下“查询”键，显示屏显示查询菜单：火警记录、故障记录、屏蔽记录和历史记录。查询只查看信息，不改变控制器的工作状态。",
            3.5, new LessonPause(5.0, 5.5, HaiwanPanel.QueryKey)) { Narration = "按下查询键，打开查询菜单。" },
        new("按数字键“3”查看屏蔽记录",
            "按数字键“3”选择屏蔽记录，显示屏显示第一条屏蔽记录：屏蔽时间、地址、设备类型和安装位置。",
            6.0, new LessonPause(7.5, 8.0, "Key3")) { Narration = "按数字键三，进入屏蔽记录。" },
        new("按“▼”键逐条查看屏蔽记录",
            "记录标题显示“第1条/共3条”。按“▼”键翻到下一条，直到最后一条，逐条记下每个屏蔽点的地址和位置。",
            8.5, new LessonPause(10.0, 10.5, HaiwanPanel.DownKey), new LessonPause(11.5, 12.0, HaiwanPanel.DownKey))
            { Narration = "按向下键两次，逐条查看三条屏蔽记录。" },
        new("核对屏蔽设备的地址与位置",
            "将每条屏蔽记录与值班记录中登记的屏蔽点核对：屏蔽原因是否仍然存在、是否已通知维修。发现未登记的屏蔽点，应立即报告值班负责人。核对后点击显示屏。",
            12.5, new LessonPause(14.0, 14.5, HaiwanPanel.ScreenArea)) { Narration = "将屏蔽记录与值班记录逐条核对，然后点击显示屏。" },
        new("按“退出”键返回查询菜单",
            "全部屏蔽点核对完毕后按“退出”键，显示屏返回查询菜单。",
            15.0, new LessonPause(16.5, 17.0, HaiwanPanel.ExitKey)) { Narration = "按退出键，返回查询菜单。" },
        new("再按“退出”键返回监视画面",
            "再按一次“退出”键退出查询，显示屏返回监视画面。",
            17.5, new LessonPause(19.0, 19.5, HaiwanPanel.ExitKey)) { Narration = "再按退出键，返回监视画面。" },
        new("在值班记录中登记屏蔽点",
            "在值班记录中写明每个屏蔽点的地址、位置、屏蔽时间和原因。设备修复后应及时取消屏蔽，并记录取消的时间。",
            20.0, new LessonPause(22.0, 22.3)) { Narration = "在值班记录中登记每个屏蔽点。设备修复后要及时取消屏蔽。" },
    ];

    /// <summary>
    /// In authored seconds; it must lie beyond the last pause, which ends at 22.3.
    /// </summary>
    public const double AuthoredDuration = 25.0;

    /// <summary>The disabled points in the records, oldest first.</summary>
    static readonly (string Since, string Address, string Device, string Place)[] disabled =
    [
        ("2026-03-16 14:20", "1-045", "感烟探测器", "2层 配电室"),
        ("2026-03-17 09:05", "1-118", "手动报警按钮", "1层 大堂东门"),
        ("2026-03-17 16:40", "2-007", "输入模块", "地下1层 水泵房"),
    ];

    public static LessonNarration Narration { get; } = new(Name, Authored,
        "请在HW3300控制器上独立完成屏蔽信息的查询与核对，全部操作完成后，点击右上角的“完成”按钮提交。");

    /// <summary>
    /// Deferred until first use, because BuildTimeline reads handRest, which is initialized further
    /// down; later reads get the same instance.
    /// </summary>
    static readonly Lazy<TimelineSpec> timeline = new(BuildTimeline);
    public static TimelineSpec Timeline => timeline.Value;

    /// <summary>
    /// In "Anim" coordinates, below the panel: the hand's top is at -320 + 39 = -281, the panel's
    /// lower edge at 20 - 255 = -235.
    /// </summary>
    static readonly Vector2 handRest = new(600, -320);

    /// <summary>The controller breaks the step titles after ten characters; the list's lines hold that many.</summary>
    const int TitleLine = 10;

    /// <summary>
    /// The finish button also leaves the step description box out of the study panel, so the
    /// subtitles carry the guidance there.
    /// </summary>
    public static SceneSpec Build() =>
        PanelLesson.Scene(Name, Title, Narration, Timeline, new ComponentSpec("ModuleCtrlHw") { ["NeedWrong"] = true, ["NeedSteps"] = true },
            finishButton: true, anim: PanelLesson.Anim(Narration.Steps, HaiwanPanel.Build(), HaiwanPanel.Keys.Select(k => k.Name), HaiwanPanel.Control), stepLineCharacters: TitleLine);

    static TimelineSpec BuildTimeline()
    {
        var timeline = new TimelineSpec(Name, AuthoredDuration);
        // One clip spans the whole timeline from 0, so key times inside it equal authored times.
        timeline.Animation(HaiwanPanel.ScreenText, new CurveClipSpec(0, AuthoredDuration).Curve("text.content", ScreenTexts()));
        PanelLesson.KeyPresses(timeline, Authored.SelectMany(s => s.Pauses).ToList(), HaiwanPanel.Keys.Select(k => k.Name), HaiwanPanel.KeyPath);
        // The hand comes last and follows the pauses handed to the callback, not the authored
        // ones.
        return Narration.Narrate(timeline, (track, pauses) => LessonHand.Add(track, pauses, handRest, HaiwanPanel.HandAt));
    }

    /// <summary>
    /// A pause holds within its tenth of a second, so adding 0.1 changes the screen only once the
    /// right press has moved time on: After(3, 1) is 11.5 + 0.1 = 11.6.
    /// </summary>
    static double After(int step, int pause = 0) => Authored[step].Pauses[pause].Timer + 0.1;

    /// <summary>
    /// Item 3 has to match the "Key3" pause of the third step.
    /// </summary>
    const string Menu = "信息查询\n1.火警记录    2.故障记录\n3.屏蔽记录    4.历史记录\n请按数字键选择";

    /// <summary>
    /// Takes a zero-based index and prints it from one. The total follows the array, but the idle
    /// screen's count of 3, the two down-key pauses and the step texts are fixed, so another record
    /// means changing those too.
    /// </summary>
    static string Record(int index)
    {
        var (since, address, device, place) = disabled[index];
        return $"屏蔽记录  第{index + 1}条/共{disabled.Length}条\n屏蔽时间 {since}\n地址 {address}  {device}\n{place}";
    }

    /// <summary>
    /// Steps 0, 4 and 7 have no entry because they leave the display alone; the third record thus
    /// stays up for checking from 11.6 until the first exit press at 16.6.
    /// </summary>
    static CurveKey[] ScreenTexts() =>
    [
        PanelLesson.Show(0, HaiwanPanel.IdleScreen("08:00")),
        PanelLesson.Show(After(1), Menu),
        PanelLesson.Show(After(2), Record(0)),
        PanelLesson.Show(After(3, 0), Record(1)),
        PanelLesson.Show(After(3, 1), Record(2)),
        PanelLesson.Show(After(5), Menu),
        PanelLesson.Show(After(6), HaiwanPanel.IdleScreen("08:03")),
    ];
}
