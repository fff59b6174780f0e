using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;
using static Content.LinkageStartSteps;

namespace Content;

/// <summary>The lesson on starting linked devices on the ZH6320. The panel monitors in manual; the study starts the fan
/// by hand, turns the controller to automatic so the linkage program starts the sounders, and ends with the exam's
/// kind of scenario on a card; the exam draws one of two scenarios (the key switch at "手动" and a
/// device to start, or at "自动" with the linkage condition met), shows it on the panel and a card beside it, and is
/// passed by choosing the matching toggle in the top bar and pressing finish. The LCD is a study-only button, so in
/// the exam no press on the panel answers anything: every one is a wrong action.</summary>
public static class LinkageStartLesson
{
    public const string Name = "ZH6320QiDong";
    public const string Title = "联动设备的手动与自动启动";
    public const string ManualToggle = "手动启动", AutomaticToggle = "自动启动";
    public const string StudyCard = ZH6320Panel.Anim + "/Areas/StudyOnly/ScenarioCard";
    public const string ExamCard = ZH6320Lesson.ExamOnlyPath + "/ScenarioCard";

    // When the alarm comes in, and when the key switch, the start command and the fan's feedback change the panel.
    const double Alarm = 1.0;
    static double AfterPause(int step) => Authored[step].Pauses[0].Timer + 0.1;
    static double Silenced => AfterPause(1);
    static double Unlocked => AfterPause(2);
    static double Started => AfterPause(3);
    const double Feedback = 13.0;
    static double Switched => AfterPause(5);
    // The linkage program starts the sounders once the controller is in automatic; they report back a second later.
    static double LinkageStarted => Switched + 0.4;
    static double LinkageFeedback => Switched + 1.4;
    const int Sounders = 5;

    const string CardFace = "#1E2731", CardEdge = "#2E3B48", Ink = "#E8EEF4", Heading = "#FFD36B", ChoiceFace = "#3A4857";

    const string Alarm1 = "火警  001/001\n地址：01-015  感烟探测器\n位置：一层 大厅东侧\n2026-03-18  08:32";

    public static readonly string[] ScenarioTexts =
    [
        "控制器钥匙开关在“手动”位置，“手动允许”灯亮。现场人员确认一层大厅发生火灾，需要启动排烟风机。",
        "控制器钥匙开关在“自动”位置，“自动允许”灯亮。同一防烟分区两只感烟探测器报警，满足联动条件。",
    ];

    public static LessonNarration Narration { get; } = new(Name, Authored, ExamInstruction);

    static readonly Lazy<TimelineSpec> study = new(BuildStudy), exam = new(BuildExam);
    public static TimelineSpec Study => study.Value;
    public static TimelineSpec Exam => exam.Value;

    public static SceneSpec Build() => ZH6320Lesson.Build(new(Name, Narration, Study, Automatic: false)
    {
        Exam = Exam,
        Areas =
        [
            new(Screen, ZH6320Panel.ScreenArea, SoundType.Tap, StudyOnly: true),
            new(FanLamps, ZH6320Panel.BusLampsArea(1), SoundType.Tap),
        ],
        StudyCards = [ScenarioCard("ScenarioCard", ScenarioTexts[0], withChoices: true).Hidden()],
        HintAreas = choices.ToDictionary(c => c.Name, c => (studyCardCentre + c.At, choiceSize)),
        Scenarios =
        [
            (ManualToggle, [ZH6320Panel.LampLens("ShouDong"), ZH6320Panel.SwitchMark("Left"), ExamCard + "/Scenario1"]),
            (AutomaticToggle, [ZH6320Panel.LampLens("ZiDong"), ZH6320Panel.SwitchMark("Right"), ExamCard + "/Scenario2"]),
        ],
        ExamOnly = [ExamScenarioCard()],
    });

    static readonly Vector2 studyCardCentre = new(-170, 30), choiceSize = new(180, 52);
    static readonly (string Name, string Label, Vector2 At)[] choices =
        [(ChoiceManual, ManualToggle, new(-110, -90)), (ChoiceAutomatic, AutomaticToggle, new(110, -90))];

    /// <summary>The study's scenario card over the panel, with the two choices as step buttons.</summary>
    static ObjectSpec ScenarioCard(string name, string scenario, bool withChoices)
    {
        var card = new ObjectSpec(name).At(RectSpec.At(studyCardCentre.X, studyCardCentre.Y, 560, 280))
            .With(Ui.Shape(CardFace, ImageShape.RoundedRect, radius: 16))
            .Add(
                new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(CardEdge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)),
                new ObjectSpec("Heading").At(RectSpec.At(0, 105, 500, 36)).With(Ui.Text("考试情景模拟", 26, Heading)),
                new ObjectSpec("Text").At(RectSpec.At(0, 20, 500, 110)).With(Ui.Text(scenario + "\n请判断联动设备的启动方式：", 22, Ink, TextAnchor.UpperLeft)));
        if (!withChoices) return card;
        return card.Add(choices.Select(c => new ObjectSpec(c.Name).At(RectSpec.At(c.At.X, c.At.Y, choiceSize.X, choiceSize.Y))
            .With(Ui.Shape(ChoiceFace, ImageShape.RoundedRect, radius: choiceSize.Y / 2), new ComponentSpec(nameof(StepBtn)) { ["soundType"] = SoundType.Click })
            .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text(c.Label, 22, Ink)))));
    }

    /// <summary>The exam's card beside the panel, where the study's step list is: the drawn scenario's text.</summary>
    static ObjectSpec ExamScenarioCard() =>
        new ObjectSpec("ScenarioCard").At(RectSpec.At(500, 20, 300, 420))
            .With(Ui.Shape(CardFace, ImageShape.RoundedRect, radius: 16, raycastTarget: false))
            .Add(
            [
                new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(CardEdge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)),
                new ObjectSpec("Heading").At(RectSpec.At(0, 175, 260, 36)).With(Ui.Text("考试情景", 26, Heading)),
                .. ScenarioTexts.Select((text, i) => new ObjectSpec($"Scenario{i + 1}").At(RectSpec.At(0, 20, 260, 260))
                    .With(Ui.Text(text, 22, Ink, TextAnchor.UpperLeft))),
                new ObjectSpec("Ask").At(RectSpec.At(0, -160, 260, 60))
                    .With(Ui.Text("请在顶部选择启动方式，\n然后点击“完成”。", 20, Heading, TextAnchor.UpperLeft)),
            ]);

    static TimelineSpec BuildStudy()
    {
        var timeline = new TimelineSpec(Name, AuthoredDuration);
        double end = AuthoredDuration;
        timeline.Group("Lamps", lamps => lamps
            .Activation(ZH6320Panel.LampLens("HuoJing"), (Alarm, end))
            .Activation(ZH6320Panel.LampLens("XiaoYin"), (Silenced, end))
            .Activation(ZH6320Panel.LampLens("ShouDong"), (0, Switched))
            .Activation(ZH6320Panel.LampLens("ZiDong"), (Switched, end))
            .Activation(ZH6320Panel.LampLens("QiDong"), (Started, end))
            .Activation(ZH6320Panel.LampLens("FanKui"), (Feedback, end))
            .Activation(ZH6320Panel.BusLampLens(1, "QiDong"), (Started, end))
            .Activation(ZH6320Panel.BusLampLens(1, "FanKui"), (Feedback, end))
            .Activation(ZH6320Panel.BusLampLens(Sounders, "QiDong"), (LinkageStarted, end))
            .Activation(ZH6320Panel.BusLampLens(Sounders, "FanKui"), (LinkageFeedback, end)));
        timeline.Group("Switch", turn => turn
            .Activation(ZH6320Panel.SwitchMark("Left"), (0, Switched))
            .Activation(ZH6320Panel.SwitchMark("Right"), (Switched, end)));
        timeline.Activation(StudyCard, (Authored[^1].Timer, end));
        ZH6320Lesson.Screen(timeline, end,
        [
            ZH6320Lesson.Show(0, ZH6320Panel.IdleScreen),
            ZH6320Lesson.Show(Alarm, Alarm1),
            ZH6320Lesson.Show(Silenced, Alarm1.Replace("001/001", "001/001  已消音")),
            ZH6320Lesson.Show(Authored[2].Timer + 0.1, "请输入操作密码：\n（依次按数字键，再按“确认”）"),
            ZH6320Lesson.Show(Unlocked, "密码正确，键盘已解锁\n请选择操作"),
            ZH6320Lesson.Show(Started, "启动  1号 排烟风机\n总线控制盘 1号键\n等待设备反馈……"),
            ZH6320Lesson.Show(Feedback, "反馈  1号 排烟风机\n设备已启动运行\n火警 001  启动 001  反馈 001"),
            ZH6320Lesson.Show(Switched, "控制方式：自动允许\n联动程序运行中……"),
            ZH6320Lesson.Show(LinkageStarted, "联动启动  5号 声光警报\n火警 001  启动 002  反馈 001"),
            ZH6320Lesson.Show(LinkageFeedback, "反馈  5号 声光警报\n火警 001  启动 002  反馈 002"),
        ]);
        ZH6320Lesson.KeyPresses(timeline, Authored.SelectMany(s => s.Pauses));
        return ZH6320Lesson.Narrated(Narration, timeline);
    }

    /// <summary>The exam's timeline: the alarm on the LCD and its lamp; the drawn scenario shows the rest.</summary>
    static TimelineSpec BuildExam()
    {
        var timeline = new TimelineSpec(Name + "Exam", AuthoredDuration);
        timeline.Activation(ZH6320Panel.LampLens("HuoJing"), (Alarm, AuthoredDuration));
        ZH6320Lesson.Screen(timeline, AuthoredDuration, [ZH6320Lesson.Show(0, ZH6320Panel.IdleScreen), ZH6320Lesson.Show(Alarm, Alarm1)]);
        // On the study's times, so the step data's pauses fall where they do in the study.
        timeline.Warp(Narration.Warp);
        return timeline;
    }
}
