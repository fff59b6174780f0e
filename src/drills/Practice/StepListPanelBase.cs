using System.Collections;
using Engine;

namespace norvane.fz;

/// <summary>The step list of a practice scene, on the scroll view that holds it. In study mode the list follows the
/// lesson's timeline and jumps it to a step the learner picks; in exam mode it only shows how far the learner has come.
/// At the end of the timeline it shows the over panel and reports the run. The two practice lists differ in small
/// rules, which the subclasses give.</summary>
public abstract partial class StepListPanelBase : Behaviour
{
    public const string WaitingTitle = "等待操作", ActTitle = "请操作", NotesTitle = "注意事项";

    public List<ModuleStep> lisModuleStep = new();
    public Color yellowColor = new(254f / 255f, 201f / 255f, 86f / 255f, 1f);
    public Color normalColor = new(235f / 255f, 242f / 255f, 1f, 1f);
    public static readonly Color doneColor = new(0f, 1f, 0f, 1f);
    [NonSerialized] public List<Transform> lisSteps = new();
    public TimelinePlayer? curTimelinePlayer;
    public Transform? overPanel;
    public Transform? faildPanel;
    [NonSerialized] public bool bIsFinish;
    public bool bIsRightPos;
    public bool bIsAutoDuiQi;
    [NonSerialized] public ScrollRect? scrollRect;
    [NonSerialized] public RectTransform? viewport;
    [NonSerialized] public RectTransform? content;
    [NonSerialized] public int curOPId;

    // The step each item shows: in exam mode the notes steps have none, so items and steps part ways after one.
    readonly List<int> itemSteps = new();

    /// <summary>What goes on the submit of a drill in the record of its run.</summary>
    public const string SubmitLabel = "提交";

    // The run as the drills report its steps, for the host; the step reported last.
    RunRecorder recorder = new(OPMode.Study);
    int lastReported = -1;

    bool IsExam => curOPId == OPMode.Exam;

    protected override void Awake()
    {
        Register();
        ShowProcedureOnTopBar();
        curOPId = Global.curOPId;
        recorder = new RunRecorder(curOPId);
        scrollRect = SceneObject.GetComponent<ScrollRect>();
        viewport = Transform.Find("Viewport") as RectTransform;
        content = Transform.Find("Viewport/Content") as RectTransform;
    }

    /// <summary>Makes this panel the one the drills report to.</summary>
    protected abstract void Register();

    void ShowProcedureOnTopBar()
    {
        if (Transform.Parent is not { } parent) return;
        var number = parent.Find("Top/Image/Image/Text")?.SceneObject.GetComponent<Text>();
        var title = parent.Find("Top/Image/Text (1)")?.SceneObject.GetComponent<Text>();
        if (number is null && title is null) return;
        var procedure = Global.curOPItemModel;
        // The host numbers its procedures from 59 on; the top bar counts them from 1.
        if (number is not null) number.Content = (procedure.id - 58).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (title is not null) title.Content = procedure.name ?? "";
    }

    protected override void Start()
    {
        GenerateStepList();
        if (StartsWatermarkFirst) StartRoutine(IEPalmoImg());
        if (IsExam) PassTouchesThrough(SceneObject);
        if (!FindOverPanel()) return;
        ReplaceOverPanel();
        WireOverPanel();
        WireFailedPanel();
        if (!StartsWatermarkFirst) StartRoutine(IEPalmoImg());
    }

    protected override void Update()
    {
        if (curTimelinePlayer is not { } player || bIsFinish) return;
        if (FollowsOnlyActiveTimeline && !player.SceneObject.ActiveInHierarchy) return;
        float time = (float)player.Time;
        for (int i = lisModuleStep.Count - 1; i >= 0; i--)
        {
            float timer = lisModuleStep[i].timer;
            if (IsExam ? ReachedInExam(time, timer) : InStudyWindow(time, timer))
            {
                SetRole(i);
                break;
            }
        }
        if (HasEnded(time, (float)player.Duration)) Finish(player);
    }

    /// <summary>The end is met a little before the duration: times are compared in tenths of a second, and the
    /// duration less 0.02 s, so a timeline of 10 s ends from 9.9 s on and one of 10.05 s from 10.0 s on.</summary>
    public static bool HasEnded(float time, float duration) => TimelineTenths.Of(time) >= TimelineTenths.Of(duration - 0.02f);

    void Finish(TimelinePlayer player)
    {
        player.Pause();
        ShowOverPanel();
        bIsFinish = true;
        if (lisModuleStep.Count == 0) return;
        SetRole(lisModuleStep.Count - 1);
        if (lisSteps.LastOrDefault() is { } last) SetToggle(last, false);
    }

    /// <summary>Makes step <paramref name="index"/> the current one: in study mode the timeline jumps to the step's
    /// start and plays; in exam mode only the list changes. The items' buttons and the drills call it.</summary>
    public void OnBtnClick(int index)
    {
        if (lisModuleStep.TryGet(index) is not { } step) return;
        recorder.EnterStep(index, step.title);
        lastReported = index;
        if (!IsExam) Global.PlayClickSound();
        SetRole(index);
        if (!IsExam && curTimelinePlayer is { } player)
        {
            player.Time = step.timer;
            bIsFinish = false;
            if (!player.IsPlaying) player.Play();
        }
        OnStepClicked(index);
        Nevigate(itemSteps.IndexOf(index));
    }

    /// <summary>Shows the over panel, plays the completion sound and reports the run as completed in its mode.</summary>
    public void ShowOverPanel()
    {
        if (overPanel is null || !ShowsOverPanelNow) return;
        AudioMgr.instance.PlayOneShot(SoundType.OP_OverCompleted);
        PracticePanels.PlayPanelAnim(overPanel, true);
        Global.RecordRun(EndRun(curOPId));
        Global.CompleteMission();
    }

    /// <summary>The record of the run as it ends with <paramref name="result"/>. A failed run was submitted before its
    /// steps were done: the submit is its wrong action, against the step the list shows as current (the first before
    /// any was reported).</summary>
    public RecordedRun EndRun(int result)
    {
        if (result == OPResult.ExamFailed && lisModuleStep.Count > 0)
        {
            int due = Math.Max(lastReported, 0);
            recorder.EnterStep(due, lisModuleStep[due].title);
            recorder.Action(0, SubmitLabel, lisModuleStep[due].title, right: false);
        }
        return recorder.Finish(result, lisModuleStep.Count);
    }

    /// <summary>Puts the application's mark just behind the top bar, once the scene's objects are all in place.</summary>
    IEnumerator IEPalmoImg()
    {
        yield return null;
        PracticeMark.Place(Transform.Root);
    }

    protected override void OnDestroy() => Unregister();

    protected abstract void Unregister();

    /// <summary>Lets touches through <paramref name="obj"/> and its children, adding the group it needs.</summary>
    internal static void PassTouchesThrough(SceneObject obj) =>
        (obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>()).BlocksRaycasts = false;

    // The rules in which the two lists differ.

    /// <summary>The list follows the timeline only while the timeline's object is active.</summary>
    protected abstract bool FollowsOnlyActiveTimeline { get; }

    /// <summary>Exam mode: whether the timeline has come to a step starting at <paramref name="timer"/>.</summary>
    protected abstract bool ReachedInExam(float time, float timer);

    /// <summary>Study mode: whether the time lies in the tenth of a second that makes a step current.</summary>
    protected abstract bool InStudyWindow(float time, float timer);

    /// <summary>The mark is placed before the over panel is wired rather than after it.</summary>
    protected abstract bool StartsWatermarkFirst { get; }

    /// <summary>Whether the over panel may be shown in the mode the host reports now.</summary>
    protected abstract bool ShowsOverPanelNow { get; }

    /// <summary>After a step was made current from the list or by a drill.</summary>
    protected virtual void OnStepClicked(int index)
    {
    }
}
