using System.Collections;
using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>The free-operation exam on a device panel: the learner operates the panel as on the real equipment, a
/// press out of turn costs nothing, and the finish button of the top bar grades the run. The study is the guided
/// lesson without a description page. After the last pause the exam waits for the finish button; pressed earlier, it
/// grades at once. The makes differ in the details their controllers give.</summary>
public abstract class FinishButtonModuleCtrl : ModuleCtrlBase
{
    public const string TopBarName = "NewTopPanel";
    public const string TopBarTemplate = "Prefabs/" + TopBarName;
    const string FinishButtonPath = "Right/Finish/FinishBtn";
    const float PanelFade = 0.3f;

    /// <summary>Correct actions so far: each pause with a role counts once, when the learner answers it there.</summary>
    [NonSerialized] public int rightCount;

    [NonSerialized] public NewTopPanel? topPanel;

    readonly HashSet<SubPause> answered = [];
    bool graded;

    /// <summary>Without a "models" object the animated controls are fitted to the screen.</summary>
    protected virtual bool FitsAnimToScreen => false;

    /// <summary>Pause objects are also taken from the children of "Anim"'s other children.</summary>
    protected virtual bool WakesGrandchildren => false;

    protected virtual bool PlaysFinishClick => true;

    /// <summary>Each new step is announced through <see cref="ModuleCtrlBase.OnStepAction"/>, so the scene can set the
    /// panel as that step finds it.</summary>
    protected virtual bool AnnouncesSteps => false;

    protected virtual bool PlaysRightSound(StepRole role) => true;

    protected override void SetUp()
    {
        var host = Host;
        TakeModeTimelineAndSteps(host);
        FindInterfaceRoot();
        SetUpConfirmAndModeGroups();
        WakeRoles(FitsAnimToScreen, WakesGrandchildren);
        if (NeedSteps)
        {
            BuildStepList();
            StartRoutine(IEStepAnimation());
        }
        if (IsExam) SetUpExamResults(host);
        else SetUpStudy(host, slideInButtonsAndDescribe: false);
        SetUpTopBar();
        PlaceWatermark();
    }

    protected override void BeginPlayback() => StartPlaybackRoutine();

    void SetUpExamResults(IModuleHost host)
    {
        bool hasNext = host.JudgeHasNextOPScene();
        overPanel = ExamResult("OverPanel", hasNext);
        failedPanel = ExamResult("FailedPanel", hasNext);
        if (overPanel is not null)
            (overPanel.SceneObject.GetComponent<EventTrigger>() ?? overPanel.SceneObject.AddComponent<EventTrigger>())
                .Add(EventTriggerType.PointerClick, _ => HideOnClick(overPanel));
        ShowExamFirstFrame();
    }

    /// <summary>A result panel of the exam group as the scene holds it: next (only when the host has a next procedure),
    /// again, and the way back to the list where the panel has it.</summary>
    Transform? ExamResult(string name, bool hasNext)
    {
        var panel = Ui("ExamPanel/" + name);
        if (panel is null) return null;
        if (panel.Find("Main/NextBtn")?.SceneObject.GetComponent<Button>() is { } next)
        {
            next.Interactable = hasNext;
            next.OnClick.AddListener(OnNextBtnClick);
        }
        else Log.Error($"Panel '{ObjectPath.Of(panel.SceneObject)}' has no button 'Main/NextBtn'");
        BindAt(panel, "Main/AgainBtn", OnAgainBtnClick);
        // Without a next procedure the learner would otherwise have no way off the panel but to try again.
        if (panel.Find("Main/CloseBtn") is not null) BindAt(panel, "Main/CloseBtn", OnExitBtnClick);
        Conceal(panel);
        return panel;
    }

    static void HideOnClick(Transform panel)
    {
        if (panel.SceneObject.GetComponent<CanvasGroup>() is not { BlocksRaycasts: true } group) return;
        group.BlocksRaycasts = false;
        Tween.To(() => group.Alpha, alpha => group.Alpha = alpha, 0f, PanelFade, group);
    }

    /// <summary>The old top bar gives way to the stand-alone one: the scene's own, or one made from its template as the
    /// first child of the interface.</summary>
    void SetUpTopBar()
    {
        operatorPanel?.Find("TopPanel")?.SceneObject.SetActive(false);
        if (operatorPanel is null) return;
        var bar = operatorPanel.Find(TopBarName);
        if (bar is null)
        {
            if (Resources.Load<SceneObject>(TopBarTemplate) is not { } template)
            {
                Log.Error($"Module controller '{ObjectPath.Of(SceneObject)}': neither '{ObjectPath.Of(operatorPanel.SceneObject)}/{TopBarName}' nor the template \"{TopBarTemplate}\" exists");
                return;
            }
            var made = Templates.Instantiate(template, operatorPanel);
            made.Name = TopBarName;
            made.Transform.SiblingIndex = 0;
            bar = made.Transform;
        }
        topPanel = bar.SceneObject.GetComponent<NewTopPanel>();
        if (topPanel is null)
        {
            Log.Error($"Module controller '{ObjectPath.Of(SceneObject)}': '{ObjectPath.Of(bar.SceneObject)}' has no NewTopPanel");
            return;
        }
        LabelToggles(topPanel);
        topPanel.SetOnReturnBtnClick(ShowConfirmPanel).SetOnFinishBtnClick(OnFinishBtnClick).Refersh();
    }

    /// <summary>Gives the top bar its toggles before it is laid out; the makes without toggles give none.</summary>
    protected virtual void LabelToggles(NewTopPanel bar) { }

    /// <summary>The list comes in from the screen edge it sits at.</summary>
    public override IEnumerator IEStepAnimation()
    {
        if (step is not { } panel) yield break;
        float distance = panel.AnchorMin.X == 0f ? SlideIn : -SlideIn;
        float x = panel.AnchoredPosition.X;
        panel.AnchoredPosition -= new Vector2(distance, 0f);
        Tween.To(() => panel.AnchoredPosition.X, value => panel.AnchoredPosition = panel.AnchoredPosition with { X = value }, x, 0.5f, panel);
        yield return new WaitForSeconds(0.3f);
        SlideItemsIn(distance);
    }

    // The list is laid out where the scene puts it; the entry routine moves it.
    private protected override void PrepareStepListEntry(RectTransform panel, ScrollRect scroll) { }

    private protected override void FitStepListHeight(RectTransform panel, RectTransform content) { }

    private protected override string BuiltTitle(string title) => title;

    private protected override bool NeedsTallerItem(string title, RectTransform item, Text? label) =>
        label is not null && LayoutUtility.GetPreferredSize(label.RectTransform, RectTransform.Axis.Vertical) > 35f && item.Pivot.Y == 0f;

    private protected override Vector3 TallerLinePosition(Vector3 at) => at with { Y = 54.73f };

    protected override void OnStepEntered(int step)
    {
        ScrollStep(step);
        if (AnnouncesSteps) RaiseStepAction(step);
    }

    /// <summary>The exam waits after its last pause, the timeline stopped, until the learner presses finish.</summary>
    protected override void OnExamStepsDone()
    {
        SetRole(curNodeIndex);
        curTimelinePlayer?.Pause();
        bIsPause = true;
    }

    /// <summary>Only the control the current pause waits for counts, once, when that pause waits for it; any other
    /// press changes nothing and says nothing, in either mode.</summary>
    public override bool OnCompleteOnePause(StepRole? role)
    {
        if (bIsPause) return false;
        var pause = CurrentPause;
        if (role != pause?.role)
        {
            Log.Info("操作错误！！！！！！！！！");
            if (role is not null && progress.IsWaiting) RecordAction(curNodeSubIndex, role, pause?.role, right: false);
            return false;
        }
        if (role is null) return true;
        int pauseIndex = curNodeSubIndex;
        if (progress.Judge(right: true, allWrongTime) != PressVerdict.Right) return false;
        RecordAction(pauseIndex, role, role, right: true);
        Log.Info("操作正确！！！！！！！！！");
        if (PlaysRightSound(role)) AudioMgr.instance.PlayOneShot(SoundType.OP_ClickRight);
        rightCount++;
        answered.Add(pause!);
        return true;
    }

    /// <summary>Grades the run: the result panel, the completion sound and the result for the host (2 when it failed,
    /// so the learner's history records the attempt).</summary>
    public void OnFinishBtnClick()
    {
        if (graded) return;
        graded = true;
        if (PlaysFinishClick) Host.PlayClickSound();
        StopAllRoutines();
        if (topPanel?.Transform.Find(FinishButtonPath) is { } finish)
        {
            if (finish.SceneObject.GetComponent<Button>() is { } button) button.Interactable = false;
            if (finish.SceneObject.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        }
        if (curTimelinePlayer is { } player)
        {
            player.Pause();
            if (player.AudioSource.IsPlaying) player.AudioSource.Pause();
        }
        bIsPause = true;

        var grade = Grade();
        if (grade.Passed)
        {
            AudioMgr.instance.PlayOneShot(SoundType.OP_OverCompleted);
            if (overPanel is not null) FadeIn(overPanel);
            ReportResult();
            return;
        }
        AudioMgr.instance.PlayOneShot(SoundType.OP_OverFailed);
        if (failedPanel is not null) ShowFailed(failedPanel, grade.Account);
        ReportResult(OPResult.ExamFailed);
    }

    public void OnNextBtnClick() => Host.JumpNextOPScene();

    /// <summary>The run passes when every pause with a role was answered; the failed panel lists what is left.</summary>
    protected virtual FinishGrade Grade()
    {
        var account = FinishAccount.Of(lisModuleStep, answered);
        Log.Info($"本项目共有{account.Total}项操作，完成{rightCount}项");
        return new FinishGrade(rightCount >= account.Total, account.Text);
    }

    static void FadeIn(Transform panel)
    {
        panel.SceneObject.SetActive(true);
        if (panel.SceneObject.GetComponent<CanvasGroup>() is not { } group) return;
        group.BlocksRaycasts = true;
        Tween.To(() => group.Alpha, alpha => group.Alpha = alpha, 1f, PanelFade, group);
    }

    /// <summary>The panel fades in, then its hint bar fills.</summary>
    static void ShowFailed(Transform panel, string account)
    {
        if (panel.Find("Main/Message")?.SceneObject.GetComponent<Text>() is { } message) message.Content = account;
        var hint = panel.Find("Main/FailedHint")?.SceneObject.GetComponent<Image>();
        if (hint is not null) hint.FillAmount = 0f;
        panel.SceneObject.SetActive(true);
        if (panel.SceneObject.GetComponent<CanvasGroup>() is not { } group) return;
        group.BlocksRaycasts = true;
        Tween.To(() => group.Alpha, alpha => group.Alpha = alpha, 1f, PanelFade, group).OnComplete(() =>
        {
            if (hint is not null) Tween.To(() => hint.FillAmount, fill => hint.FillAmount = fill, 1f, PanelFade, hint);
        });
    }
}

/// <summary>Whether a finish-button exam passed, and what the failed panel tells the learner.</summary>
public readonly record struct FinishGrade(bool Passed, string Account);
