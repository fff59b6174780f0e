/*
 * Checks two controllers that vary the exam: one draws one of two scenarios at random and grades
 * the toggle chosen, the other takes its exam variants in turn. ZH6320() and EI8000() put the
 * controller's JSON into a PanelLessonRun together with extra canvas objects, and the tests see
 * from which objects are active and which timeline is loaded what was picked. The pick is made
 * while Open loads the scene, so the random seed has to be set before it. Open also replaces Ctrl
 * and the host, so both must be read again after each call.
 */
using norvane.fz;

namespace Training.Tests.PanelLessons;

/// <summary>The ZH6320 controller's drawn exam scenario and the EI8000 controller's exam variants taking turns.</summary>
public sealed class PanelControllerTests
{
    /// <summary>
    /// Spliced in behind the last child of the canvas, hence the leading comma; without it the
    /// scene would not be valid JSON.
    /// </summary>
    const string ModeObjects = """
        , { "name": "Scenario1", "rect": {} }, { "name": "Scenario2", "rect": {} },
          { "name": "StudyOnly", "rect": {} }, { "name": "ExamOnly", "rect": {} },
          { "name": "Variant0", "rect": {} }, { "name": "Variant1", "rect": {} }, { "name": "Variant2", "rect": {} }
        """;

    /// <summary>
    /// A fourth step without pauses, starting after the last animation has ended at 8 s. Study
    /// keeps it and exams leave it out.
    /// </summary>
    const string ScenarioStep = """, { "title": "考试情景模拟", "timer": 8.5, "lisSubPause": [] }""";

    /// <summary>
    /// The doubled backslash leaves \n in the JSON text, which its reader turns into a real line
    /// break. The defaults thus give one text with a line break and one with a space, both of which
    /// must be handled when a step is named after a toggle.
    /// </summary>
    static PanelLessonRun ZH6320(string toggleText1 = "手动\\n启动", string toggleText2 = "自动 启动") => new($$"""
        { "type": "ModuleCtrlZH6320", "toggleText1": "{{toggleText1}}", "toggleText2": "{{toggleText2}}",
          "lisToggleSelectGo1": [ "Canvas/Scenario1" ], "lisToggleSelectGo2": [ "Canvas/Scenario2" ],
          "lisStudyExam": [ { "studyGo": "Canvas/StudyOnly", "examGo": "Canvas/ExamOnly" } ],
          "studyTimeline": "Lessons/study", "examTimeline": "Lessons/exam" }
        """, extraSteps: ScenarioStep, extraObjects: ModeObjects);

    static PanelLessonRun EI8000() => new("""
        { "type": "ModuleCtrlEI8000", "studyTimeline": "Lessons/study", "lisStudyGo": [ "Canvas/StudyOnly" ],
          "lisRandomExam": [ { "timeline": "Lessons/exam0", "lisGo": [ "Canvas/Variant0" ] },
                             { "timeline": "Lessons/exam1", "lisGo": [ "Canvas/Variant1" ] },
                             { "timeline": "Lessons/exam2", "lisGo": [ "Canvas/Variant2" ] } ] }
        """, extraObjects: ModeObjects);

    /// <summary>
    /// Valid only for a run made by ZH6320() and already opened; any other controller fails the
    /// cast.
    /// </summary>
    static ModuleCtrlZH6320 ZH(PanelLessonRun run) => (ModuleCtrlZH6320)run.Ctrl;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AZH6320ExamWithToggles_HasNoStepList_NamesTheDrawnToggle_AndPassesOnlyWithIt(bool chooseDrawn)
    {
        using var run = ZH6320();
        run.Open(OPMode.Exam);
        var ctrl = ZH(run);
        // The draw is left random, so the test reads which scenario came up and phrases each
        // expectation in terms of it.
        bool first = ctrl.isToggleSelect1;

        Assert.NotEqual(ctrl.isToggleSelect1, ctrl.isToggleSelect2);
        Assert.Null(run.Panel<RecordingStepList>());
        Assert.Null(ctrl.moduleStepPanel);
        Assert.Equal(["RefershZhuJi(手动\n启动,自动 启动)"], run.Panel<RecordingTopBar>()!.Calls);
        // The top bar gets the text with its space and line break, while the step title has them
        // taken out by ReplaceSpace.
        Assert.Equal(first ? "点击手动 启动".ReplaceSpace() : "点击自动 启动".ReplaceSpace(), ctrl.lisModuleStep[0].title);
        Assert.Equal((first, !first), (run.Active("Canvas/Scenario1"), run.Active("Canvas/Scenario2")));
        // Study has four steps here; the exam has three, the scenario step being gone.
        Assert.Equal(3, ctrl.lisModuleStep.Count);
        Assert.Equal("Lessons/exam.txt", run.Player.Asset!.File);
        Assert.Equal((false, true), (run.Active("Canvas/StudyOnly"), run.Active("Canvas/ExamOnly")));

        run.RunToStop();
        // Exactly one argument is true. If scenario 1 was drawn, chooseDrawn gives (true, false)
        // and otherwise (false, true); for scenario 2 the pairs swap.
        ctrl.OnFinishBtnClick(first == chooseDrawn, first != chooseDrawn);

        Assert.Equal(chooseDrawn ? ["CompleteMission"] : ["CompleteMission(2)"], run.Host.Calls);
        Assert.Equal([chooseDrawn ? ModulePopLayout.ExamPassed : ModulePopLayout.ExamFailed], run.Layouts);
        Assert.True(ctrl.bIsPause);
        run.Engine.StepSeconds(0.5);
        Assert.False(run.Player.IsPlaying);
        // A second press of finish grades nothing more.
        ctrl.OnFinishBtnClick(first, !first);
        Assert.Single(run.Host.Calls);
    }

    /// <summary>Answering every step and letting the timeline end passes nothing in a scenario exam: only the toggles
    /// chosen and finish grade it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AZH6320ScenarioExam_PlayedToItsEnd_WaitsForFinish_AndIsGradedByTheToggles(bool chooseDrawn)
    {
        using var run = ZH6320();
        run.Open(OPMode.Exam);
        var ctrl = ZH(run);
        bool first = ctrl.isToggleSelect1;

        run.AnswerAll();
        run.Engine.StepUntil(() => ctrl.bIsPause, maxFrames: 1200, what: "the timeline's end");
        // One more second gives a late result the chance to appear before the checks that nothing
        // was reported. The plain controller would report CompleteMission at this point.
        run.Engine.StepSeconds(1);

        Assert.Empty(run.Host.Calls);
        Assert.Empty(run.Layouts);

        ctrl.OnFinishBtnClick(first == chooseDrawn, first != chooseDrawn);

        Assert.Equal(chooseDrawn ? ["CompleteMission"] : ["CompleteMission(2)"], run.Host.Calls);
        Assert.Equal([chooseDrawn ? ModulePopLayout.ExamPassed : ModulePopLayout.ExamFailed], run.Layouts);
        ctrl.OnFinishBtnClick(first, !first);
        Assert.Single(run.Host.Calls);
    }

    [Fact]
    public void TheZH6320Scenario_FollowsTheSeed_AndBothScenariosAreDrawn()
    {
        var drawn = new List<bool>();
        for (int seed = 0; seed < 12; seed++)
        {
            using var run = ZH6320();
            var twice = new List<bool>();
            for (int i = 0; i < 2; i++)
            {
                // Seeding anew before each opening makes the two draws comparable; seeded only
                // once, the second would continue the sequence and could differ.
                LessonRandom.instance.Seed(seed);
                run.Open(OPMode.Exam);
                twice.Add(ZH(run).isToggleSelect1);
            }
            Assert.Equal(twice[0], twice[1]);
            drawn.Add(twice[0]);
        }
        // Equal pairs alone would also pass if the same scenario always came up, so the twelve
        // seeds must produce both.
        Assert.Contains(true, drawn);
        Assert.Contains(false, drawn);
    }

    [Fact]
    public void AZH6320Study_KeepsItsSteps_AndShowsTheStudyObjectsAndTimeline()
    {
        using var run = ZH6320();
        run.Open(OPMode.Study);
        var ctrl = ZH(run);

        Assert.Equal(["按下自检键", "依次按下两个键", "按下复位键", "考试情景模拟"], ctrl.lisModuleStep.Select(s => s.title));
        Assert.NotNull(run.Panel<RecordingStepList>());
        Assert.Equal("Lessons/study.txt", run.Player.Asset!.File);
        Assert.Equal((true, false), (run.Active("Canvas/StudyOnly"), run.Active("Canvas/ExamOnly")));
        // Study draws nothing: the objects of both scenarios stay visible.
        Assert.Equal((true, true), (run.Active("Canvas/Scenario1"), run.Active("Canvas/Scenario2")));
    }

    [Fact]
    public void AZH6320ExamWithoutToggles_KeepsTheStepList_AndDropsOnlyTheScenarioStep()
    {
        // Without toggle texts the exam is an ordinary one: the steps keep their own titles and
        // the step list is opened, unlike in the exam with toggles.
        using var run = ZH6320(toggleText1: "", toggleText2: "");
        run.Open(OPMode.Exam);

        Assert.Equal(["按下自检键", "依次按下两个键", "按下复位键"], run.Ctrl.lisModuleStep.Select(s => s.title));
        Assert.NotNull(run.Panel<RecordingStepList>());
        Assert.Equal(["RefershZhuJi(,)"], run.Panel<RecordingTopBar>()!.Calls);
    }

    [Fact]
    public void EI8000Exams_TakeTheVariantsInTurn_AStudyRunDoesNotAdvanceThem_AndEachProcedureHasItsOwnTurn()
    {
        using var run = EI8000();
        var procedure = new ModuleProcedure("火警查询", parent: "EI8000", zhujiIndex: 3);
        var seen = new List<string>();
        // The study run in the middle must not use up a turn: the exams give 0, 1, then 2 after
        // it, and the fourth wraps round to 0. The turn also has to outlast the scene, which each
        // Open loads again.
        foreach (int mode in new[] { OPMode.Exam, OPMode.Exam, OPMode.Study, OPMode.Exam, OPMode.Exam })
        {
            run.Open(mode, procedure);
            seen.Add(run.Player.Asset!.File);
            if (mode == OPMode.Study)
                Assert.True(run.Active("Canvas/StudyOnly"));
            else
            {
                Assert.False(run.Active("Canvas/StudyOnly"));
                // Cuts the variant number out of the file name: "Lessons/exam2.txt" without its
                // first 12 and last 4 characters leaves "2".
                int variant = int.Parse(run.Player.Asset.File["Lessons/exam".Length..^".txt".Length]);
                // Compares all three objects at once, so exactly the matching one may be active:
                // variant 1 expects false, true, false.
                Assert.Equal(Enumerable.Range(0, 3).Select(i => i == variant), Enumerable.Range(0, 3).Select(i => run.Active($"Canvas/Variant{i}")));
                Assert.Equal(["RefershZhuJi(,)"], run.Panel<RecordingTopBar>()!.Calls);
            }
        }
        Assert.Equal(["Lessons/exam0.txt", "Lessons/exam1.txt", "Lessons/study.txt", "Lessons/exam2.txt", "Lessons/exam0.txt"], seen);

        // Only the index differs. The first procedure's next turn would be exam1, so getting exam0
        // shows that this one counts separately.
        run.Open(OPMode.Exam, procedure with { zhujiIndex = 4 });
        Assert.Equal("Lessons/exam0.txt", run.Player.Asset!.File);
    }
}
