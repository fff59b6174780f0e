using System.Globalization;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The lesson on querying and handling a fault on the EI8000 panel: one scene for study and exam with the
/// panel-based controller, a timeline for the study and one for each exam variant (the same steps at the same times,
/// other faults on the LCD and on site), the answer checkers under "Anim" and the narration.</summary>
public static class EI8000FaultQueryLesson
{
    public const string Name = "EI8000GuZhangChaXun";
    public const string Title = "故障查询与处理";

    public const string SitePath = EI8000Panel.Anim + "/Site";
    public const string StudyPanel = "Canvas/StudyPanel";

    public static LessonNarration Narration { get; } = new(Name, EI8000FaultQuerySteps.Authored, EI8000FaultQuerySteps.ExamInstruction);

    static readonly Lazy<TimelineSpec> study = new(() => BuildTimeline(Name, FaultScenario.Study));
    static readonly Lazy<TimelineSpec[]> exams = new(() => FaultScenario.Exams.Select((s, i) => BuildTimeline($"{Name}_Exam{i + 1}", s)).ToArray());

    public static TimelineSpec StudyTimeline => study.Value;
    public static IReadOnlyList<TimelineSpec> ExamTimelines => exams.Value;
    public static IEnumerable<TimelineSpec> Timelines => ExamTimelines.Prepend(StudyTimeline);

    /// <summary>The object of the check on site that only the study, or only exam variant <paramref name="variant"/>
    /// (from 0), shows.</summary>
    public static string SiteFinding(int? variant) => $"{SitePath}/{(variant is { } v ? $"Exam{v + 1}" : "Study")}";

    /// <summary>While the check on site covers the panel the step list stands aside.</summary>
    public static (double Hide, double Show) StepListAside =>
        (EI8000FaultQuerySteps.All[EI8000FaultQuerySteps.FirstSiteStep].Timer, EI8000FaultQuerySteps.All[EI8000FaultQuerySteps.StepAfterSite].Timer);

    public static SceneSpec Build() => new(Name,
        LessonInterface.MainCamera(),
        Controller(),
        new ObjectSpec("Canvas").With(Ui.Canvas(), Ui.CanvasScaler()).Add(
            new ObjectSpec("Background").At(RectSpec.Fill()).With(Ui.Shape("#27313B", raycastTarget: false)),
            Anim(),
            new ObjectSpec("StudyPanel").At(RectSpec.Fill()).Add(LessonInterface.SubtitleStrip(RectSpec.At(-155, -345, 860, 40)))));

    /// <summary>The controller's object: the step data with the step list's aside window, the timeline player, the
    /// spoken exam instruction and the EI8000 controller with its study and exam timelines.</summary>
    static ObjectSpec Controller()
    {
        var (hide, show) = StepListAside;
        return new ObjectSpec("Timeline").With(
            new ComponentSpec(nameof(ModuleData2))
            {
                ["lisModuleStep"] = LessonStep.ToData(Narration.Steps),
                ["lisStepTimer"] = new List<Fields> { new() { ["stepHideTimer"] = (float)hide, ["stepShowTimer"] = (float)show } },
            },
            new ComponentSpec(nameof(TimelinePlayer)) { ["asset"] = new AssetRef(StudyTimeline.ResourcePath) },
            new ComponentSpec(nameof(AudioSource)) { ["playOnAwake"] = false, ["clip"] = new AssetRef(Narration.ExamInstruction) },
            new ComponentSpec(nameof(ModuleCtrlEI8000))
            {
                ["studyTimeline"] = new AssetRef(StudyTimeline.ResourcePath),
                ["lisStudyGo"] = new List<ObjectRef> { new(StudyPanel), new(SiteFinding(null)) },
                ["lisRandomExam"] = ExamTimelines.Select((t, i) => new Fields
                {
                    ["timeline"] = new AssetRef(t.ResourcePath),
                    ["lisGo"] = new List<ObjectRef> { new(SiteFinding(i)) },
                }).ToList(),
            });
    }

    /// <summary>The panel, the check on site over it, and one answer checker per pause that waits for a control, named
    /// after its pause ("3-1") and showing the hint at that control.</summary>
    static ObjectSpec Anim()
    {
        var anim = new ObjectSpec("Anim").At(RectSpec.Fill()).Add(EI8000Panel.Build(), Site());
        var steps = Narration.Steps;
        for (int s = 0; s < steps.Length; s++)
            for (int p = 0; p < steps[s].Pauses.Length; p++)
                if (steps[s].Pauses[p].Role is { } control)
                    anim.Add(new ObjectSpec($"{s + 1}-{p + 1}").At(RectSpec.Fill())
                        .With(new ComponentSpec(nameof(OneStepRole)) { ["rightBtnName"] = control })
                        .Add(EI8000Panel.Hint(control)));
        return anim;
    }

    const string Ink = "#E8EEF4", Card = "#1E2731", Edge = "#2E3B48";

    /// <summary>The check on site: a card over the panel with what the study or each exam variant finds there.</summary>
    static ObjectSpec Site()
    {
        var site = new ObjectSpec("Site").Hidden().At(RectSpec.At(0, -10, 940, 230))
            .With(Ui.Shape(Card, ImageShape.RoundedRect, radius: 16, raycastTarget: false))
            .Add(
                new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Edge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)),
                new ObjectSpec("Heading").At(RectSpec.At(0, 78, 860, 44)).With(Ui.Text("现场检查", 28, "#FFD36B")));
        site.Add(Finding("Study", FaultScenario.Study, shown: true));
        for (int i = 0; i < FaultScenario.Exams.Length; i++) site.Add(Finding($"Exam{i + 1}", FaultScenario.Exams[i], shown: false));
        return site;

        static ObjectSpec Finding(string name, FaultScenario scenario, bool shown) =>
            new ObjectSpec(name) { Active = shown }.At(RectSpec.At(0, -28, 860, 130))
                .With(Ui.Text(scenario.SiteFinding, 24, Ink, TextAnchor.UpperLeft));
    }

    /// <summary>One timeline of the lesson for <paramref name="scenario"/>: the lamps, the LCD, the keys pushed in as
    /// the right presses play on, the check on site, and the narration over it all.</summary>
    static TimelineSpec BuildTimeline(string name, FaultScenario scenario)
    {
        var steps = EI8000FaultQuerySteps.Authored;
        double After(int step) => steps[step].Pauses[0].Timer + 0.1;
        double silenced = After(1), restored = steps[9].Pauses[0].Timer;

        var timeline = new TimelineSpec(name, EI8000FaultQuerySteps.AuthoredDuration);
        timeline.Group("Lamps", lamps => lamps
            .Activation(EI8000Panel.LampLens("GuZhang"), (0.5, restored))
            .Activation(EI8000Panel.LampLens("XiaoYin"), (silenced, restored)));
        timeline.Animation(EI8000Panel.ScreenText, new CurveClipSpec(0, EI8000FaultQuerySteps.AuthoredDuration).Curve("text.content",
        [
            PanelLesson.Show(0, FaultScenario.IdleScreen("09:00")),
            PanelLesson.Show(0.5, scenario.FaultScreen),
            PanelLesson.Show(silenced, scenario.SilencedScreen),
            PanelLesson.Show(After(3), FaultScenario.MenuScreen),
            PanelLesson.Show(After(4), scenario.RecordScreen(1)),
            PanelLesson.Show(After(5), scenario.RecordScreen(2)),
            PanelLesson.Show(After(6), FaultScenario.MenuScreen),
            PanelLesson.Show(After(7), scenario.SilencedScreen),
            PanelLesson.Show(restored, FaultScenario.IdleScreen(RestoredAt(scenario))),
        ]));
        timeline.Activation(SitePath, (steps[EI8000FaultQuerySteps.FirstSiteStep].Timer, steps[EI8000FaultQuerySteps.StepAfterSite].Timer));
        return Narration.Narrate(timeline, (tracks, pauses) => PanelLesson.KeyPresses(tracks, pauses, EI8000Panel.Keys.Select(k => k.Name), EI8000Panel.KeyPath));
    }

    /// <summary>The idle screen's clock after the repair: twenty minutes after the newest fault.</summary>
    static string RestoredAt(FaultScenario scenario) => TimeOnly.Parse(scenario.Newest.Time, CultureInfo.InvariantCulture).AddMinutes(20).ToString("HH:mm", CultureInfo.InvariantCulture);
}
