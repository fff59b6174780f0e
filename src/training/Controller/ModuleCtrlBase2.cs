using System.Collections;
using Engine;

namespace norvane.fz;

/// <summary>The lesson engine of a panel-based procedure: it plays the timeline of its own object through the steps
/// of the scene's <see cref="ModuleData2"/>, stops at every pause that has an answer checker, judges the names of the
/// step buttons the learner presses, counts wrong answers in exam mode and reports the result to the host. Its screen
/// is the module panels (top bar, step list, result pop-up); every playing frame and every stop is announced through
/// <see cref="OnStepPauseOrNotAction"/>.</summary>
public partial class ModuleCtrlBase2 : Behaviour, IModuleCtrl2, IProgressView
{
    /// <summary>Where the controller's messages to the learner go: the toast panel's second slot; tests put their own.</summary>
    public static IToastShower? toasts
    {
        get => runToasts.Value;
        set => runToasts.Value = value;
    }

    static readonly RunLocal<IToastShower?> runToasts = new("ModuleCtrlBase2.toasts", () => new ToastSlotOne());

    public bool NeedSteps = true;
    public TextAnchor stepAlignment = TextAnchor.UpperRight;
    public float maxStepHeight = 383;
    public int allWrongTime = 3;

    [NonSerialized] public TimelinePlayer? curTimelinePlayer;
    [NonSerialized] public ModuleProcedure? curOPItemModel;
    [NonSerialized] public int curOPId;
    [NonSerialized] public bool bIsPause;
    [NonSerialized] public List<ModuleStep2> lisModuleStep = new();
    [NonSerialized] public IModuleTopBar? moduleTopPanel;
    [NonSerialized] public IModuleStepList? moduleStepPanel;

    // The pauses of this run at which the learner asked for a hint.
    readonly HashSet<SubPause2> hintedPauses = [];

    /// <summary>What the run did, for the host; made when the mode is known.</summary>
    private protected RunRecorder recorder = new(OPMode.Study);

    /// <summary>Where the lesson stands and how the learner has done; this controller draws what it reports.</summary>
    protected readonly LessonProgress progress;

    public ModuleCtrlBase2() =>
        progress = new LessonProgress(new PlayerTimeline(() => curTimelinePlayer), () => lisModuleStep, () => IsExam, this);

    /// <summary>Index of the current step.</summary>
    public int curNodeIndex { get => progress.StepIndex; set => progress.StepIndex = value; }

    /// <summary>Index, within the current step, of the pause that comes next.</summary>
    public int curNodeSubIndex { get => progress.PauseIndex; set => progress.PauseIndex = value; }

    /// <summary>Wrong answers so far in exam mode.</summary>
    public int wrongTime { get => progress.WrongCount; set => progress.WrongCount = value; }

    int IModuleCtrl2.curOPId => curOPId;

    protected bool IsExam => curOPId == OPMode.Exam;

    protected static IModuleHost Host => ModuleCtrlBase.host ?? throw new InvalidOperationException(
        "A panel-based procedure has no host: set ModuleCtrlBase.host before the procedure scene opens");

    /// <summary>The step data of the scene: on this object, or the scene's.</summary>
    protected ModuleData2? StepData => GetComponent<ModuleData2>() ?? ModuleData2.instance;

    public TimelinePlayer? GetTimelinePlayer() => curTimelinePlayer;

    /// <summary>The creation set-up: the controller becomes the scene's, and the mode is known from here on.</summary>
    protected override void Awake()
    {
        instance = this;
        IModuleCtrl2.instance = this;
        curOPId = Host.curOPId;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (ReferenceEquals(IModuleCtrl2.instance, this)) IModuleCtrl2.instance = null;
    }

    /// <summary>The start-up: reads the procedure, opens the top bar and the step list, and starts playback.</summary>
    protected override void Start()
    {
        curTimelinePlayer = GetComponent<TimelinePlayer>();
        if (curTimelinePlayer is null)
            Log.Error($"Panel-based controller '{ObjectPath.Of(SceneObject)}' has no TimelinePlayer on its object; the procedure cannot play");
        curOPItemModel = Host.curProcedure;
        curOPId = Host.curOPId;
        recorder = new RunRecorder(curOPId);
        lisModuleStep = StepData?.lisModuleStep ?? new List<ModuleStep2>();
        if (lisModuleStep.Count == 0)
            Log.Error($"Panel-based controller '{ObjectPath.Of(SceneObject)}': the scene's step data (ModuleData2) holds no steps");

        var panels = UIManager.instance;
        if (panels.CanvasTransfrom is { } canvas) Watermark.PlaceUnder(canvas);
        panels.CleanPanel();
        moduleTopPanel = OpenPanel<IModuleTopBar>(UIPanelType.ModuleTopPanel);
        if (NeedSteps)
        {
            moduleStepPanel = OpenPanel<IModuleStepList>(UIPanelType.ModuleStepPanel);
            moduleStepPanel?.Refersh(stepAlignment, maxStepHeight);
        }
        StartPlay();
    }

    T? OpenPanel<T>(UIPanelType type) where T : class
    {
        var panel = UIManager.instance.ShowPanel(type);
        if (panel is not null && panel is not T)
            Log.Error($"Panel-based controller '{ObjectPath.Of(SceneObject)}': the panel {type} is a {panel.GetType().Name}, which is no {typeof(T).Name}");
        return panel as T;
    }

    /// <summary>Exam mode speaks the exam instruction, then plays from just before the first pause; study mode plays
    /// from the start after a short wait.</summary>
    public virtual void StartPlay()
    {
        if (curTimelinePlayer is not { } player) return;
        progress.Seek(IsExam ? 0.1 : 0.01);
        player.Evaluate();
        if (!IsExam)
        {
            // The study plays from its first step, or from the step the learner asked to study again.
            int? step = StudyStart.Take();
            StartRoutine(IEWait(1.5f, () =>
            {
                if (step is { } index && index >= 0 && index < lisModuleStep.Count) progress.JumpTo(index);
                else player.Play();
            }));
            return;
        }
        if (Camera.Main?.SceneObject.GetComponent<AudioSource>() is { } narration) narration.Mute = true;
        StartRoutine(IEWait(1f, () => StartRoutine(IEAudioPlayFinished(() =>
        {
            progress.Seek(FirstPause is { } first ? first.timer - LessonProgress.ExamRunUp : 0);
            player.Play();
        }))));
    }

    SubPause2? FirstPause => lisModuleStep.SelectMany(step => step.lisSubPause).FirstOrDefault();

    protected IEnumerator IEWait(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    /// <summary>Plays the spoken exam instruction (the audio source of this object that holds a clip) to its end.</summary>
    protected IEnumerator IEAudioPlayFinished(Action then)
    {
        // The player's own audio source may share this object; the instruction is the source that holds a clip.
        if (SceneObject.GetComponents<AudioSource>().FirstOrDefault(source => source.Clip is not null) is { } instruction)
        {
            instruction.Play();
            yield return new WaitForSeconds(instruction.Clip!.Length);
        }
        then();
    }

    protected override void Update()
    {
        if (curTimelinePlayer is not { } player || bIsPause) return;
        if (player.IsPlaying) OnPlaying((float)player.Time);
        if (!progress.AtEnd) return;
        Log.Info("播放完成！！！！！！！！！");
        bIsPause = true;
        player.Pause();
        OnTimelineEnded();
    }

    /// <summary>The timeline reached its end with every step answered: the run passed.</summary>
    protected virtual void OnTimelineEnded()
    {
        // The result shows before it is reported, as a failure's does, so what the host puts over it stays on top.
        ShowResult(IsExam ? ModulePopLayout.Passed(IsZhuJiItem) : ModulePopLayout.StudyOver);
        ReportResult();
    }

    /// <summary>The pause state machine, run every frame while the timeline plays.</summary>
    public virtual void OnPlaying(float curTime)
    {
        if (lisModuleStep.Count > 0) progress.Track(curTime);
    }

    string IProgressView.Where => ObjectPath.Of(SceneObject);

    void IProgressView.OnStepEntered(int step)
    {
        recorder.EnterStep(step, lisModuleStep[step].title);
        moduleStepPanel?.ScrollStep(step);
    }

    void IProgressView.OnPauseReached(int step, int pause)
    {
        if (!IsExam) lisModuleStep[step].lisSubPause[pause].role!.Show();
        Announce(true);
    }

    void IProgressView.OnPlayingTowards(int step, int pause, double time) => Announce(false);

    /// <summary>After the exam's last pause only the last second of the timeline plays; its end reports the result.</summary>
    void IProgressView.OnExamStepsDone()
    {
        progress.Seek(curTimelinePlayer!.Duration - 1);
        curTimelinePlayer.Evaluate();
        Announce(false);
    }

    void Announce(bool isPause) =>
        OnStepPauseOrNotAction?.Invoke(isPause, curNodeIndex, curNodeSubIndex, (float)(curTimelinePlayer?.Time ?? 0));

    SubPause2? CurrentPause => lisModuleStep.TryGet(curNodeIndex)?.lisSubPause.TryGet(curNodeSubIndex);

    bool IsZhuJiItem => curOPItemModel?.isZhuJiItem ?? false;

    /// <summary>Judges the step button <paramref name="rightBtnName"/> the learner pressed against the current pause's
    /// answer checker; a right press plays the button's own <paramref name="soundType"/>.</summary>
    public void OnCompleteOnePause(string rightBtnName, SoundType soundType)
    {
        if (bIsPause || !progress.IsWaiting || CurrentPause?.role is not { } role) return;
        string expected = string.Join("、", role.AwaitedNames.Select(ControlLabel.OfNamed));
        int answer = role.OnComplete(rightBtnName);
        recorder.Action(curNodeSubIndex, ControlLabel.OfNamed(rightBtnName), expected, answer != StepAnswer.Wrong);
        UIManager.instance.HidePanel(UIPanelType.ToastPanel);
        if (answer == StepAnswer.PartDone)
        {
            AudioMgr.instance.PlayOneShot(soundType, 1f);
            return;
        }
        switch (progress.Judge(answer == StepAnswer.Complete, allWrongTime))
        {
            case PressVerdict.Right:
                Log.Info("操作正确！！！！！！！！！");
                AudioMgr.instance.PlayOneShot(soundType);
                role.SceneObject.SetActive(false);
                break;
            case PressVerdict.Wrong:
                Log.Info("操作错误！！！！！！！！！");
                AudioMgr.instance.PlayOneShot(SoundType.OP_ClickWrong);
                ShowToast(IsExam ? $"您的操作不正确，剩余{allWrongTime - wrongTime}次机会" : "您的操作不正确");
                break;
            case PressVerdict.Failed:
                Log.Info("操作错误！！！！！！！！！");
                bIsPause = true;
                ShowResult(ModulePopLayout.Failed(IsZhuJiItem));
                ReportResult(OPResult.ExamFailed);
                break;
        }
    }

    /// <summary>Opens the result pop-up with <paramref name="layout"/>.</summary>
    protected void ShowResult(int layout) => OpenPanel<IModuleResultPopUp>(UIPanelType.ModulePopPanel)?.ShowPanel(layout);

    /// <summary>Tells the host the hints the run used, when it used any, what the run did, and then its result (-1: the open mode's
    /// success).</summary>
    protected void ReportResult(int result = -1)
    {
        if (hintedPauses.Count > 0) Host.ReportHints(hintedPauses.Count);
        Host.ReportRun(recorder.Finish(result < 0 ? curOPId : result, lisModuleStep.Count));
        if (result < 0) Host.CompleteMission();
        else Host.CompleteMission(result);
    }

    /// <summary>Stops the run where it stands (a graded finish): the timeline and its own narration pause.</summary>
    protected void StopRun()
    {
        bIsPause = true;
        if (curTimelinePlayer is not { } player) return;
        player.Pause();
        if (player.AudioSource.IsPlaying) player.AudioSource.Pause();
    }

    protected static void ShowToast(string text)
    {
        if (toasts is { } shower) shower.ShowToast(text);
        else Log.Warning($"No toast panel to show \"{text}\"");
    }
}
