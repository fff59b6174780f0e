using System.Collections;
using Engine;

namespace norvane.fz;

/// <summary>A toolbar button that stands for one control of the scene (the key for a call point's reset, the test
/// tool for a detector). Choosing it while its control is due operates the control; choosing it at any other time is
/// a wrong choice. In practice mode the wrong choices of every toolbar of the scene count together, and the third
/// fails the exam. Its first child is its highlight, which glows in study mode while its control is due.</summary>
public sealed class ToolRoleItem : Behaviour
{
    public const string WrongText = "您的操作不正确", WrongInExamText = "您的操作不正确，剩余{0}次机会";
    public const string ControllerObject = "TimeLine";
    public const float HintSeconds = 1.5f, DimmedAlpha = 0.5f;

    public SceneObject? linkObj;
    public Transform? objError;
    public Transform? failedPanel;

    [NonSerialized] public SceneObject? objChild;
    [NonSerialized] public Animator? animat;
    [NonSerialized] public TimeLineCtrl2? tc2;
    [NonSerialized] public CanvasGroup? cg;
    [NonSerialized] public int curOPId;
    [NonSerialized] public bool bIsFirstStop = true;
    [NonSerialized] public bool bIsShow;

    /// <summary>Wrong choices so far, shared by every toolbar button of the scene; back to 0 whenever a button is created.</summary>
    public static int wrongTime
    {
        get => wrongCount.Value;
        set => wrongCount.Value = value;
    }

    static readonly RunLocal<int> wrongCount = new("ToolRoleItem.wrongTime");

    /// <summary>Wrong choices allowed in practice mode.</summary>
    public static int allWrongTime => 3;

    // The hide under way of each hint panel, whichever button started it: the buttons of a scene share their hint,
    // and it stays up 1.5 s after the last wrong choice on any of them.
    static readonly RunLocal<Dictionary<Transform, Routine>> hintHides = new("ToolRoleItem.hintHides", () => new());

    bool IsExam => curOPId == OPMode.Exam;

    protected override void Awake()
    {
        wrongTime = 0;
        curOPId = Global.curOPId;
        if (Transform.ChildCount > 0)
        {
            objChild = Transform.GetChild(0).SceneObject;
            animat = objChild.GetComponent<Animator>();
        }
        tc2 = SceneObject.Find(ControllerObject)?.GetComponent<TimeLineCtrl2>();
        cg = SceneObject.GetComponent<CanvasGroup>();
        if (linkObj is null || tc2 is null || cg is null || objChild is null)
            Log.Error($"Toolbar button '{ObjectPath.Of(SceneObject)}' needs its linkObj, a highlight as its first child, a CanvasGroup " +
                      $"and a TimeLineCtrl2 or TimeLineCtrl3 on the object \"{ControllerObject}\"; one is missing in the scene build");
    }

    protected override void Update()
    {
        if (!IsExam && !bIsShow) Highlight(linkObj is { ActiveInHierarchy: true });
        if (tc2?.timeLine is not { } player || cg is null) return;
        if (bIsFirstStop)
        {
            if (player.IsPlaying) bIsFirstStop = false;
            return;
        }
        // While the animation plays the toolbar steps back and lets touches through to the scene.
        cg.Alpha = player.IsPlaying ? DimmedAlpha : 1f;
        cg.BlocksRaycasts = !player.IsPlaying;
        if (!player.IsPlaying) bIsShow = false;
    }

    /// <summary>The learner chose this tool.</summary>
    public void onClick()
    {
        Highlight(false);
        bIsShow = true;
        if (linkObj is { ActiveInHierarchy: true } control)
        {
            tc2?.ClickByEvent(control);
            return;
        }
        if (!IsExam)
        {
            AudioMgr.instance.PlayOneShot(SoundType.OP_ClickWrong);
            ShowWrongHint(WrongText);
            return;
        }
        wrongTime++;
        if (wrongTime >= allWrongTime)
        {
            AudioMgr.instance.PlayOneShot(SoundType.OP_OverFailed);
            ShowFailedPanel();
            Global.CompleteMission(OPResult.ExamFailed);
            return;
        }
        AudioMgr.instance.PlayOneShot(SoundType.OP_ClickWrong);
        ShowWrongHint(string.Format(WrongInExamText, allWrongTime - wrongTime));
    }

    /// <summary>The highlight glows while this tool's control is due.</summary>
    public void PlayAnimat()
    {
        if (linkObj is { ActiveInHierarchy: true }) Highlight(true);
    }

    public void ShowFailedPanel()
    {
        Global.PlayClickSound();
        if (failedPanel is not null) PracticePanels.PlayPanelAnim(failedPanel, true);
    }

    void Highlight(bool on)
    {
        if (animat is not null) animat.Enabled = on;
        objChild?.SetActive(on);
    }

    void ShowWrongHint(string text)
    {
        if (objError is null) return;
        PracticePanels.PlayPanelAnim(objError, true);
        if (objError.Find("Main/Text")?.SceneObject.GetComponent<Text>() is { } label) label.Content = text;
        if (hintHides.Value.Remove(objError, out var running)) running.Stop();
        hintHides.Value[objError] = StartRoutine(HideFailedHintPanel());
    }

    /// <summary>Takes the wrong-choice hint away 1.5 s after the last wrong choice.</summary>
    public IEnumerator HideFailedHintPanel()
    {
        yield return new WaitForSeconds(HintSeconds);
        if (objError is not null) PracticePanels.PlayPanelAnim(objError, false);
    }
}
