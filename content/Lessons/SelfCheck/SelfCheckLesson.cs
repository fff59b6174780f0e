using System.Numerics;
using ContentBuild.Documents;
using Engine;

namespace Content;

/// <summary>The self-check lesson: one scene for study and exam (the controller reads the mode), its timeline and
/// the interface around the controller's front panel.</summary>
public static class SelfCheckLesson
{
    public const string Name = "ZiJian";
    public const string Title = "火灾报警控制器自检";

    const string KeyFace = "#2B3A4A", KeyPressed = "#6C8FB3";
    static readonly Vector2 handRest = new(560, -300);

    // The lamps are lit while the panel tests itself: from just after the password is confirmed until the result shows.
    const double TestStart = 16.6, TestEnd = 29.1;

    public static TimelineSpec Timeline { get; } = BuildTimeline();

    public static SceneSpec Build() => new(Name,
        LessonInterface.MainCamera(),
        new ObjectSpec("Timeline").With(
            new ComponentSpec("ModuleData") { ["lisModuleStep"] = LessonStep.ToData(SelfCheckSteps.All) },
            new ComponentSpec(nameof(TimelinePlayer)) { ["asset"] = new AssetRef(Timeline.ResourcePath) },
            new ComponentSpec(nameof(AudioSource)) { ["playOnAwake"] = false },
            new ComponentSpec("ModuleCtrl1") { ["NeedWrong"] = true, ["NeedSteps"] = true, ["zishu"] = 10 }),
        new ObjectSpec("Canvas").With(Ui.Canvas(), Ui.CanvasScaler()).Add(
        [
            new ObjectSpec("Background").At(RectSpec.Fill()).With(Ui.Shape("#27313B", raycastTarget: false)),
            Anim(),
            .. LessonInterface.Chrome(Title),
        ]));

    /// <summary>The panel, then one object per control named after the pauses it completes ("2-5;5-1"), the decoys
    /// under "Wrong" (every other key: pressing one is a wrong action) and the pointing hand on top.</summary>
    static ObjectSpec Anim()
    {
        var anim = new ObjectSpec("Anim").At(RectSpec.Fill()).Add(SelfCheckPanel.Build());
        var bindings = LessonStep.Bindings(SelfCheckSteps.All).ToList();
        foreach (var control in bindings)
            anim.Add(new ObjectSpec(string.Join(";", control)).Hidden().At(RectSpec.Fill()).Add(SelfCheckPanel.Control(control.Key)));
        var used = bindings.Select(b => b.Key).ToHashSet();
        anim.Add(new ObjectSpec("Wrong").At(RectSpec.Fill())
            .Add(SelfCheckPanel.Keys.Where(k => !used.Contains(k.Name)).Select(k => SelfCheckPanel.Control(k.Name))));
        return anim.Add(LessonHand.Build());
    }

    static TimelineSpec BuildTimeline()
    {
        var timeline = new TimelineSpec(Name, SelfCheckSteps.Duration);
        var pauses = SelfCheckSteps.All.SelectMany(s => s.Pauses).ToList();
        timeline.Group("Lamps", lamps =>
        {
            foreach (var (name, lit) in SelfCheckPanel.LampLenses())
                if (!SelfCheckPanel.PowerLamps.Contains(name)) lamps.Activation(lit, (TestStart, TestEnd));
        });
        timeline.Animation(SelfCheckPanel.ScreenText, new CurveClipSpec(0, SelfCheckSteps.Duration).Curve("text.content", ScreenTexts()));
        timeline.Group("Keys", keys =>
        {
            foreach (var key in pauses.Where(p => p.Role is not null && SelfCheckPanel.Keys.Any(k => k.Name == p.Role)).GroupBy(p => p.Role!))
                keys.Animation(SelfCheckPanel.KeyPath(key.Key), key.Select(p => new CurveClipSpec(p.Timer, p.Timer + 0.5)
                    .Curve("graphic.color", new CurveKey(0, KeyFace), new CurveKey(0.1, KeyPressed), new CurveKey(0.4, KeyFace))));
        });
        LessonHand.Add(timeline, pauses, handRest, SelfCheckPanel.HandAt);
        return timeline;
    }

    /// <summary>What the LCD shows: the monitoring screen, the password prompt filling with a '*' per digit, the
    /// unlocked keys, the test screens, the result and monitoring again after 确认.</summary>
    static CurveKey[] ScreenTexts()
    {
        var unlock = SelfCheckSteps.All[0];
        var keys = new List<CurveKey> { Show(0, SelfCheckPanel.IdleScreen), Show(unlock.Timer + 0.1, Prompt(0)) };
        for (int i = 0; i < SelfCheckSteps.Password.Length; i++) keys.Add(Show(unlock.Pauses[i].Timer + 0.1, Prompt(i + 1)));
        keys.AddRange(
        [
            Show(unlock.Pauses[^1].Timer + 0.1, "密码正确，键盘已解锁\n请选择操作"),
            Show(TestStart, "自检进行中……\n指示灯测试：全部指示灯点亮"),
            Show(22.6, "自检进行中……\n显示屏测试：全屏显示"),
            Show(23.6, "自检进行中……\n音响测试：火警声"),
            Show(24.6, "自检进行中……\n音响测试：故障声"),
            Show(25.6, "自检进行中……\n音响测试：启动声"),
            Show(26.6, "自检进行中……\n请观察显示是否完整"),
            Show(TestEnd, "自检结束\n指示灯、显示屏、音响测试完成\n按“确认”键返回监视状态"),
            Show(SelfCheckSteps.All[4].Pauses[0].Timer + 0.1, SelfCheckPanel.IdleScreen.Replace("08:30", "08:31")),
        ]);
        return [.. keys];

        static CurveKey Show(double time, string text) => new(time, text, Stepped: true);
        static string Prompt(int entered) => "请输入操作密码：\n" + new string('*', entered);
    }
}
