using Engine;

namespace norvane.fz;

/// <summary>The ZH6320 controller panel: study and exam show their own objects and may play their own timelines. An
/// exam with two toggle texts draws one of two scenarios at random; the learner must choose the scenario's toggle in
/// the top bar and press finish, without a step list.</summary>
public sealed class ModuleCtrlZH6320 : ModuleCtrlBase2
{
    /// <summary>The title of a closing step that only study mode plays.</summary>
    public const string ExamScenarioTitle = "考试情景模拟";

    /// <summary>Objects that only one of the modes shows.</summary>
    [Serializable]
    public sealed class StudyExam
    {
        public SceneObject? studyGo;
        public SceneObject? examGo;
    }

    public bool isToggleSelect1;
    public bool isToggleSelect2;
    public string toggleText1 = "";
    public string toggleText2 = "";
    public List<SceneObject> lisToggleSelectGo1 = new();
    public List<SceneObject> lisToggleSelectGo2 = new();
    public TimelineAsset? studyTimeline;
    public TimelineAsset? examTimeline;
    public List<StudyExam> lisStudyExam = new();

    /// <summary>A scenario exam's timeline ended and waits for the learner's finish.</summary>
    bool isAwaitingFinish;

    public bool isHasToggle => toggleText1.Length > 0 && toggleText2.Length > 0;

    protected override void Awake()
    {
        base.Awake();
        foreach (var pair in lisStudyExam)
        {
            pair.studyGo?.SetActive(!IsExam);
            pair.examGo?.SetActive(IsExam);
        }
        if ((IsExam ? examTimeline : studyTimeline) is { } timeline && GetComponent<TimelinePlayer>() is { } player)
            player.Asset = timeline;
        if (!IsExam) return;
        var steps = StepData?.lisModuleStep;
        if (isHasToggle) DrawScenario(steps);
        if (steps is [.., { title: ExamScenarioTitle }]) steps.RemoveAt(steps.Count - 1);
    }

    /// <summary>Draws the scenario, shows its objects and names its toggle in the first step's title.</summary>
    void DrawScenario(List<ModuleStep2>? steps)
    {
        int drawn = LessonRandom.instance.Next(2);
        isToggleSelect1 = drawn == 0;
        isToggleSelect2 = drawn == 1;
        foreach (var go in lisToggleSelectGo1) go.SetActive(isToggleSelect1);
        foreach (var go in lisToggleSelectGo2) go.SetActive(isToggleSelect2);
        if (steps is not [var first, ..]) return;
        // Authored texts break lines with a newline or with the two characters "\n".
        string toggle = (isToggleSelect1 ? toggleText1 : toggleText2).Replace("\\n", " ", StringComparison.Ordinal).Replace('\n', ' ');
        first.title = ("点击" + toggle).ReplaceSpace();
    }

    protected override void Start()
    {
        if (IsExam && isHasToggle) NeedSteps = false;
        base.Start();
        moduleTopPanel?.RefershZhuJi(toggleText1, toggleText2);
    }

    /// <summary>A scenario exam is graded by its toggles alone, so reaching the end of the timeline passes nothing: the
    /// timeline holds there until the learner presses finish.</summary>
    protected override void OnTimelineEnded()
    {
        if (IsExam && isHasToggle) { isAwaitingFinish = true; return; }
        base.OnTimelineEnded();
    }

    /// <summary>Grades the run by the toggles the learner chose; a run that has ended already is not graded again.</summary>
    public override void OnFinishBtnClick(bool value1, bool value2)
    {
        if (bIsPause && !isAwaitingFinish) return;
        isAwaitingFinish = false;
        StopRun();
        bool isZhuJi = curOPItemModel?.isZhuJiItem ?? false;
        if (value1 == isToggleSelect1 && value2 == isToggleSelect2)
        {
            ShowResult(IsExam ? ModulePopLayout.Passed(isZhuJi) : ModulePopLayout.StudyOver);
            ReportResult();
        }
        else
        {
            ShowResult(ModulePopLayout.Failed(isZhuJi));
            ReportResult(OPResult.ExamFailed);
        }
    }
}
