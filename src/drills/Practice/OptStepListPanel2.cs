/*
 * Fills in the hooks that the shared step-list base leaves open, mostly as fixed answers on
 * timing, titles and the over panel. Register puts this list in the static slot and Unregister
 * empties it, so `instance` can be null.
 */
using Engine;

namespace norvane.fz;

/// <summary>The step list of a practice scene that is only studied to its end: it shows its over panel in study mode
/// alone, and a drill that starts over clears its marks.</summary>
public sealed class OptStepListPanel2 : StepListPanelBase
{
    public static OptStepListPanel2? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    static readonly RunLocal<OptStepListPanel2?> current = new("OptStepListPanel2.instance");

    protected override void Register() => instance = this;

    protected override void Unregister()
    {
        // A list registered later may already hold the slot; clearing it unchecked would drop that
        // one.
        if (instance == this) instance = null;
    }

    public override void ClearBlur()
    {
        foreach (var item in lisSteps)
        {
            SetToggle(item, false);
            // The null text keeps the title as it stands; only its colour goes back.
            SetTitle(item, null, normalColor);
            HideOverlay(item);
        }
    }

    protected override void ShowWaitingForLearner(int nodeIndex)
    {
        // Touches just this step's title, leaving colours, toggles and other items as last drawn;
        // a step without an item is skipped.
        if (ItemOf(nodeIndex) is { } item && TitleOf(item) is { } title) title.Content = ActTitle;
    }

    protected override bool FollowsOnlyActiveTimeline => false;
    protected override bool ReachedInExam(float time, float timer) => time > timer;
    /// <summary>
    /// Both ends are open: with timer 5, a time of 5.05 counts but 5 itself does not.
    /// </summary>
    protected override bool InStudyWindow(float time, float timer) => time > timer && time < timer + 0.1f;
    protected override bool StartsWatermarkFirst => false;
    protected override bool ShowsOverPanelNow => Global.curOPId == OPMode.Study;
    protected override string StepTitle(ModuleStep step) => step.title;
    protected override TextAnchor RightEdgeTitleAlignment => TextAnchor.MiddleRight;
    protected override bool AlignsTitleToItsSide => false;
    protected override string OverPanelName => StudyOverPanelName;
    protected override string FinishedToast => StudiedAllText;
    protected override bool ExamButtonRequired => true;
}
