using System.Collections;
using Engine;

namespace norvane.fz;

/// <summary>The lesson engine of a guided procedure: it drives the timeline of its own object through the steps of the
/// scene's <see cref="ModuleData"/>, stops at every pause and activates the role the pause waits for, judges what the
/// learner operates, counts wrong actions in exam mode and reports the result to the host. The concrete controllers
/// start playback; this base never does.</summary>
public abstract partial class ModuleCtrlBase : Behaviour, IModuleCtrl
{
    public const string NotesTitle = "注意事项";

    public static ModuleCtrlBase? instance;

    /// <summary>The host application: the loaded host through <see cref="Global"/>; tests put their own.</summary>
    public static IModuleHost? host = new HostModuleBridge();

    /// <summary>Where the controller's messages to the learner go: the toast panel; tests put their own.</summary>
    public static IToastShower? toasts = new ToastSlotZero();

    [NonSerialized] public ModuleStep? zhuyishixiang;
    [NonSerialized] public List<ModuleStep> lisModuleStep = new();
    [NonSerialized] public int curNodeIndex = -1;
    [NonSerialized] public int curNodeSubIndex;
    [NonSerialized] public int curOPId;
    [NonSerialized] public TimelinePlayer? curTimelinePlayer;
    [NonSerialized] public bool bIsPause;
    [NonSerialized] public Button? hintBtn;
    [NonSerialized] public int wrongTime;
    public int allWrongTime = 3;
    public bool NeedSteps;
    public bool NeedBtns;
    public bool NeedWrong;
    public bool NeedDescribe = true;
    public bool hasOperatorPanel;

    public event Action<int>? OnStepAction;

    Routine? hideFailedHint;

    // The pauses of this run at which the learner asked for a hint.
    readonly HashSet<SubPause> hintedPauses = [];
    bool failed;

    int IModuleCtrl.curOPId => curOPId;
    bool IModuleCtrl.NeedWrong => NeedWrong;

    protected IModuleHost Host => host ?? throw new InvalidOperationException(
        $"Module controller '{ObjectPath.Of(SceneObject)}' has no host: set ModuleCtrlBase.host before the procedure scene opens");

    /// <summary>The first pause of the first step that has one, or null.</summary>
    public SubPause? firstSubPause => lisModuleStep.SelectMany(step => step.lisSubPause).FirstOrDefault();

    public TimelinePlayer? GetTimelinePlayer() => curTimelinePlayer;

    protected override void Awake()
    {
        instance = this;
        IModuleCtrl.instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (ReferenceEquals(IModuleCtrl.instance, this)) IModuleCtrl.instance = null;
    }

    protected override void Start()
    {
        SetUp();
        BeginPlayback();
    }

    /// <summary>Starts playback once the set-up is done: the concrete controllers' start routines.</summary>
    protected abstract void BeginPlayback();

    protected override void Update()
    {
        if (curTimelinePlayer is not { } player || bIsPause) return;
        if (player.IsPlaying) OnPlaying((float)player.Time);
        if (TimelineTenths.Of((float)player.Time) == TimelineTenths.Of((float)player.Duration))
        {
            Log.Info("播放完成！！！！！！！！！");
            player.Pause();
            ReportResult();
            ShowOverPanel();
            bIsPause = true;
        }
    }

    /// <summary>The pause state machine, run every frame while the timeline plays. A pause is recognised only in a
    /// frame whose time falls in the same tenth of a second as the pause; while stopped there it is not called.</summary>
    public virtual void OnPlaying(float curTime)
    {
        if (lisModuleStep.Count == 0) return;
        int current = CurrentStepAt(curTime);
        if (current != curNodeIndex)
        {
            EnterStep(current);
        }
        else if (lisModuleStep[curNodeIndex].lisSubPause.TryGet(curNodeSubIndex) is { } pause)
        {
            double time = curTimelinePlayer!.Time;
            if (TimelineTenths.Same(time, pause.timer))
            {
                Log.Info("到达暂停节点！！！！！！！！！");
                if (pause.role is { } role)
                {
                    curTimelinePlayer.Pause();
                    role.OnPauseActice();
                    if (IsExam && hintBtn is not null) hintBtn.Interactable = true;
                }
                else
                {
                    OnCompleteOnePause(null);
                }
            }
            else if (IsExam && hintBtn is not null)
            {
                hintBtn.Interactable = false;
            }

            if (TimelineTenths.Same(time, pause.animOverTimer))
            {
                Log.Info("到达动画播放完成节点！！！！！！！！！");
                curNodeSubIndex++;
                if (IsExam && !SkipToNextPause()) return;
            }
        }
        SetRole(curNodeIndex);
    }

    /// <summary>Exam mode leaves out the narration between one pause's animation end and the next pause. False when the
    /// last pause of the last step is done: the timeline then plays its end part.</summary>
    bool SkipToNextPause()
    {
        var player = curTimelinePlayer!;
        if (curNodeSubIndex >= lisModuleStep[curNodeIndex].lisSubPause.Count)
        {
            if (curNodeIndex + 1 >= lisModuleStep.Count)
            {
                if (zhuyishixiang?.lisSubPause.FirstOrDefault() is { } notesPause)
                {
                    player.Time = notesPause.animOverTimer + 0.1;
                    player.Evaluate();
                }
                return false;
            }
            curNodeIndex++;
            curNodeSubIndex = 0;
            ScrollStep(curNodeIndex);
            if (lisModuleStep[curNodeIndex].lisSubPause.Count == 0)
            {
                Log.Error($"Module controller '{ObjectPath.Of(SceneObject)}': step {curNodeIndex + 1} has no pause to jump to in exam mode; the timeline plays on");
                return false;
            }
        }
        player.Time = lisModuleStep[curNodeIndex].lisSubPause[curNodeSubIndex].timer - 0.5;
        player.Evaluate();
        return true;
    }

    /// <summary>The last step whose start is not after <paramref name="curTime"/>, scanning in order up to the first
    /// step that starts after it; step 0 when none has begun.</summary>
    int CurrentStepAt(float curTime)
    {
        int current = 0;
        for (int i = 0; i < lisModuleStep.Count; i++)
        {
            if (lisModuleStep[i].timer > curTime) break;
            current = i;
        }
        return current;
    }

    void EnterStep(int index)
    {
        if (!IsExam) ShowDescription(lisModuleStep[index]);
        ScrollStep(index);
        curNodeIndex = index;
        curNodeSubIndex = 0;
    }

    SubPause? CurrentPause => lisModuleStep.TryGet(curNodeIndex)?.lisSubPause.TryGet(curNodeSubIndex);

    protected bool IsExam => curOPId == 1;

    /// <summary>Judges a role the learner operated (or none, for a pause without a role).</summary>
    public virtual bool OnCompleteOnePause(StepRole? role)
    {
        // Once the exam has failed the result is reported; nothing more is judged.
        if (failed) return false;
        var waitedFor = CurrentPause?.role;
        if (role == waitedFor)
        {
            if (role is null) return true;
            Log.Info("操作正确！！！！！！！！！");
            AudioMgr.instance.PlayOneShot(SoundType.OP_ClickRight);
            var player = curTimelinePlayer!;
            player.Time += 0.1;
            player.Evaluate();
            player.Play();
            return true;
        }

        Log.Info("操作错误！！！！！！！！！");
        switch (curOPId)
        {
            case 0:
                AudioMgr.instance.PlayOneShot(SoundType.OP_ClickWrong);
                ShowFailedHint("您的操作不正确");
                break;
            case 1:
                wrongTime++;
                if (wrongTime >= allWrongTime)
                {
                    failed = true;
                    AudioMgr.instance.PlayOneShot(SoundType.OP_OverFailed);
                    curTimelinePlayer?.Pause();
                    Host.PlayClickSound();
                    if (failedPanel is not null) PlayPanelAnim(failedPanel, true);
                    ReportResult(2);
                }
                else
                {
                    AudioMgr.instance.PlayOneShot(SoundType.OP_ClickWrong);
                    ShowFailedHint($"您的操作不正确，剩余{allWrongTime - wrongTime}次机会");
                }
                break;
        }
        return false;
    }

    void ShowFailedHint(string text)
    {
        if (failedHintPanel is null) return;
        PlayPanelAnim(failedHintPanel, true);
        if (failedHintPanel.Find("Main/Text")?.SceneObject.GetComponent<Text>() is { } label) label.Content = text;
        StopRoutine(hideFailedHint);
        hideFailedHint = StartRoutine(HideFailedHintPanel());
    }

    IEnumerator HideFailedHintPanel()
    {
        yield return new WaitForSeconds(1.5f);
        if (failedHintPanel is not null) PlayPanelAnim(failedHintPanel, false);
    }

    /// <summary>Jumps to a step from the step list (study mode only): the step restarts at its first pause.</summary>
    public void OnBtnClick(int index)
    {
        if (IsExam || curTimelinePlayer is not { } player) return;
        if (!player.IsPlaying)
            foreach (var pause in lisModuleStep.SelectMany(step => step.lisSubPause))
                pause.role?.NotActive();
        Host.PlayClickSound();
        var step = lisModuleStep[index];
        Log.Info("OnBtnClick" + index + "    " + (step.timer / player.Duration));
        curNodeSubIndex = 0;
        player.Time = step.timer;
        player.Play();
        SetRole(curNodeIndex);
        bIsPause = false;
        OnStepAction?.Invoke(index);
    }

    /// <summary>Shows or hides a pop-up: its canvas group fades while its child "Main" drops in from above or rises
    /// away.</summary>
    public void PlayPanelAnim(Transform panel, bool isShow)
    {
        if (panel.SceneObject.GetComponent<CanvasGroup>() is not { } group || panel.Find("Main") is not { } main)
        {
            Log.Error($"Panel '{ObjectPath.Of(panel.SceneObject)}' needs a CanvasGroup and a child \"Main\" to be shown or hidden");
            return;
        }
        GameTools.PlayPanelAnim(group, main, isShow);
    }

    protected void ShowToast(string text)
    {
        if (toasts is { } shower) shower.ShowToast(text);
        else Log.Warning($"No toast panel to show \"{text}\"");
    }
}
