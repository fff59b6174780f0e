using System.Collections;
using Engine;

namespace norvane.fz;

/// <summary>The lesson engine of a guided procedure: it drives the timeline of its own object through the steps of the
/// scene's <see cref="ModuleData"/>, stops at every pause and activates the role the pause waits for, judges what the
/// learner operates, counts wrong actions in exam mode and reports the result to the host. The concrete controllers
/// start playback; this base never does.</summary>
public abstract partial class ModuleCtrlBase : Behaviour, IModuleCtrl, IProgressView
{
    public const string NotesTitle = "注意事项";

    /// <summary>Shown when the learner presses a control while the timeline plays.</summary>
    public const string WaitForPauseText = "请稍候，动画播放完毕后再操作";

    /// <summary>The timeline group of guidance that only the study shows (the pointing hand): the exam mutes it.</summary>
    public const string StudyOnlyGroup = "StudyOnly";

    public static ModuleCtrlBase? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    static readonly RunLocal<ModuleCtrlBase?> current = new("ModuleCtrlBase.instance");

    /// <summary>The host application: the loaded host through <see cref="Global"/>; tests put their own.</summary>
    public static IModuleHost? host
    {
        get => runHost.Value;
        set => runHost.Value = value;
    }

    static readonly RunLocal<IModuleHost?> runHost = new("ModuleCtrlBase.host", () => new HostModuleBridge());

    /// <summary>Where the controller's messages to the learner go: the toast panel; tests put their own.</summary>
    public static IToastShower? toasts
    {
        get => runToasts.Value;
        set => runToasts.Value = value;
    }

    static readonly RunLocal<IToastShower?> runToasts = new("ModuleCtrlBase.toasts", () => new ToastSlotZero());

    [NonSerialized] public ModuleStep? zhuyishixiang;
    [NonSerialized] public List<ModuleStep> lisModuleStep = new();
    [NonSerialized] public int curOPId;
    [NonSerialized] public TimelinePlayer? curTimelinePlayer;
    [NonSerialized] public bool bIsPause;
    [NonSerialized] public Button? hintBtn;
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

    /// <summary>What the run did, for the host; made when the mode is known.</summary>
    private protected RunRecorder recorder = new(OPMode.Study);

    /// <summary>Where the lesson stands and how the learner has done; this controller draws what it reports.</summary>
    protected readonly LessonProgress progress;

    protected ModuleCtrlBase() =>
        progress = new LessonProgress(new PlayerTimeline(() => curTimelinePlayer), () => lisModuleStep, () => IsExam, this);

    /// <summary>Index of the current step.</summary>
    public int curNodeIndex { get => progress.StepIndex; set => progress.StepIndex = value; }

    /// <summary>Index, within the current step, of the pause that comes next.</summary>
    public int curNodeSubIndex { get => progress.PauseIndex; set => progress.PauseIndex = value; }

    /// <summary>Wrong actions so far in exam mode.</summary>
    public int wrongTime { get => progress.WrongCount; set => progress.WrongCount = value; }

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
        TakeConfirmKeys();
        if (curTimelinePlayer is not { } player || bIsPause) return;
        if (player.IsPlaying) OnPlaying((float)player.Time);
        TakePressWhilePlaying();
        // A controller that stopped the run in this frame (the finish-button exam waiting after its last pause) has no end.
        if (!bIsPause && progress.AtEnd)
        {
            Log.Info("播放完成！！！！！！！！！");
            player.Pause();
            ReportResult();
            ShowOverPanel();
            bIsPause = true;
        }
    }

    /// <summary>The pause state machine, run every frame while the timeline plays: the step the time is in, the pauses
    /// it reached or crossed since the last frame, the exam's jumps; then the step list follows.</summary>
    public virtual void OnPlaying(float curTime)
    {
        if (lisModuleStep.Count == 0) return;
        if (progress.Track(curTime)) SetRole(curNodeIndex);
    }

    string IProgressView.Where => ObjectPath.Of(SceneObject);

    void IProgressView.OnStepEntered(int step)
    {
        recorder.EnterStep(step, lisModuleStep[step].title);
        OnStepEntered(step);
    }

    /// <summary>Step <paramref name="step"/> became current: the study shows its description.</summary>
    protected virtual void OnStepEntered(int step)
    {
        if (!IsExam) ShowDescription(lisModuleStep[step]);
        ScrollStep(step);
    }

    protected void RaiseStepAction(int step) => OnStepAction?.Invoke(step);

    void IProgressView.OnPauseReached(int step, int pause)
    {
        lisModuleStep[step].lisSubPause[pause].role!.OnPauseActice();
        if (IsExam && hintBtn is not null) hintBtn.Interactable = true;
    }

    void IProgressView.OnPlayingTowards(int step, int pause, double time)
    {
        if (IsExam && hintBtn is not null) hintBtn.Interactable = false;
    }

    void IProgressView.OnExamStepsDone() => OnExamStepsDone();

    /// <summary>After the exam's last pause the timeline plays its end part: from just after the notes step's first
    /// animation when there is a notes step.</summary>
    protected virtual void OnExamStepsDone()
    {
        if (zhuyishixiang?.lisSubPause.FirstOrDefault() is not { } notesPause) return;
        progress.SkipForwardTo(notesPause.animOverTimer + 0.1);
        curTimelinePlayer!.Evaluate();
    }

    /// <summary>The controls take no presses while the timeline plays, but a press on one is not lost: during the
    /// lead-in to a pause a click control's press is held and judged, right or wrong, when the pause arrives (so the
    /// lead-in tells nothing of which control is right); otherwise the learner is told to wait.</summary>
    void TakePressWhilePlaying()
    {
        if (progress.IsWaiting || progress.Failed || !Input.GetPointerButtonDown(0) || RoleAt(Input.PointerPosition) is not { } role) return;
        if (progress.InLeadIn && role.roleType == StepRoleType.Click) progress.Hold(role.OnStepRoleCompleted);
        else ShowToast(WaitForPauseText);
    }

    /// <summary>The control under <paramref name="windowPoint"/>, unless something drawn over the controls there (a
    /// pop-up, the exam instruction, a button) takes the press itself.</summary>
    StepRole? RoleAt(System.Numerics.Vector2 windowPoint)
    {
        if (EventSystem.Current.Raycast(windowPoint) is { } top && SceneObject.Find("Anim") is { } anim && !top.Object.Transform.IsChildOf(anim.Transform))
            return null;
        return ModuleData.instance?.lisStepRole.FirstOrDefault(role =>
            role.SceneObject.ActiveInHierarchy && role.Transform is RectTransform rect && WindowPoints.Contains(rect, windowPoint));
    }

    private protected SubPause? CurrentPause => lisModuleStep.TryGet(curNodeIndex)?.lisSubPause.TryGet(curNodeSubIndex);

    protected bool IsExam => curOPId == 1;

    /// <summary>Moves the timeline on without playing through what lies between (the exam's start).</summary>
    protected void SkipTimelineTo(double time) => progress.SkipForwardTo(time);

    /// <summary>Judges a role the learner operated (or none, for a pause without a role).</summary>
    public virtual bool OnCompleteOnePause(StepRole? role)
    {
        var waitedFor = CurrentPause?.role;
        if (role is null && waitedFor is null) return !progress.Failed;

        int pause = curNodeSubIndex;
        var verdict = progress.Judge(role == waitedFor, allWrongTime);
        if (verdict != PressVerdict.Ignored) RecordAction(pause, role, waitedFor, verdict == PressVerdict.Right);
        switch (verdict)
        {
            case PressVerdict.Right:
                Log.Info("操作正确！！！！！！！！！");
                AudioMgr.instance.PlayOneShot(SoundType.OP_ClickRight);
                return true;
            case PressVerdict.Wrong:
                Log.Info("操作错误！！！！！！！！！");
                AudioMgr.instance.PlayOneShot(SoundType.OP_ClickWrong);
                ShowFailedHint(IsExam ? $"您的操作不正确，剩余{allWrongTime - wrongTime}次机会" : "您的操作不正确");
                return false;
            case PressVerdict.Failed:
                Log.Info("操作错误！！！！！！！！！");
                AudioMgr.instance.PlayOneShot(SoundType.OP_OverFailed);
                Host.PlayClickSound();
                if (failedPanel is not null) PlayPanelAnim(failedPanel, true);
                ReportResult(2);
                return false;
            default:
                if (!progress.Failed) ShowToast(WaitForPauseText);
                return false;
        }
    }

    private protected void RecordAction(int pause, StepRole? pressed, StepRole? waitedFor, bool right) =>
        recorder.Action(pause, ControlLabel.Of(pressed?.SceneObject), ControlLabel.Of(waitedFor?.SceneObject), right);

    void ShowFailedHint(string text)
    {
        if (failedHintPanel is null) return;
        // The hint drops in where a toast is shown; the wrong action matters more than a toast about waiting.
        toasts?.HideToast();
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
        progress.JumpTo(index);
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
