using Engine;

namespace norvane.fz;

/// <summary>The step list of a practice scene whose drills report their steps to it (<see cref="instance"/>); it
/// tells the scene's <see cref="OptItem"/>s of every step made current.</summary>
public sealed class OptStepListPanel : StepListPanelBase
{
    public static OptStepListPanel? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    static readonly RunLocal<OptStepListPanel?> current = new("OptStepListPanel.instance");

    public event Action<int>? OnStepBtnClickAction;

    protected override void Register() => instance = this;

    protected override void Unregister()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStepClicked(int index) => OnStepBtnClickAction?.Invoke(index);

    /// <summary>The drills call it when they start over; this list keeps its items as they are.</summary>
    public override void ClearBlur()
    {
    }

    protected override void ShowWaitingForLearner(int nodeIndex)
    {
        ShowExamProgress(nodeIndex, ActTitle);
    }

    protected override bool FollowsOnlyActiveTimeline => true;
    protected override bool ReachedInExam(float time, float timer) => time >= timer;
    protected override bool InStudyWindow(float time, float timer) => time >= timer && time < timer + 0.1f;
    protected override bool StartsWatermarkFirst => true;
    protected override bool ShowsOverPanelNow => true;
    protected override string StepTitle(ModuleStep step) => step.title.Trim();
    protected override TextAnchor RightEdgeTitleAlignment => TextAnchor.UpperRight;
    protected override bool AlignsTitleToItsSide => true;
    protected override string OverPanelName => Global.curOPId == OPMode.Exam ? ExamOverPanelName : StudyOverPanelName;
    protected override string FinishedToast => Global.curOPId == OPMode.Exam ? PractisedAllText : StudiedAllText;
    protected override bool ExamButtonRequired => false;
}
