using System.Numerics;
using System.Text.RegularExpressions;
using Engine;

namespace norvane.fz;

public abstract partial class ModuleCtrlBase
{
    /// <summary>
    /// Not anchored: a name only has to contain the pattern, so "2-1" and "2-1 valve" both match,
    /// while "Anim" does not.
    /// </summary>
    static readonly Regex PauseName = new(@"\d{1,3}-\d{1,3}", RegexOptions.CultureInvariant);

    /// <summary>
    /// These fields hold what SetUp found and stay null where the scene lacks the object. SetUp
    /// fills failedPanel in exam mode only and describeText in study mode only.
    /// </summary>
    [NonSerialized] public Transform? canvas;
    [NonSerialized] public Transform? operatorPanel;
    [NonSerialized] public Transform? studyPanel;
    [NonSerialized] public Transform? examPanel;
    [NonSerialized] public Transform? overPanel;
    [NonSerialized] public Transform? confirmPanel;
    [NonSerialized] public Transform? failedPanel;
    [NonSerialized] public Transform? failedHintPanel;
    [NonSerialized] public Text? describeText;

    /// <summary>Finds the interface, decides the mode, wakes the step roles and shows the first frame; run once, when
    /// the object is first enabled.</summary>
    protected virtual void SetUp()
    {
        var host = Host;
        TakeModeTimelineAndSteps(host);
        if (lisModuleStep.Count > 0 && lisModuleStep[^1].title.Contains(NotesTitle, StringComparison.Ordinal))
        {
            zhuyishixiang = lisModuleStep[^1];
            if (IsExam) lisModuleStep.RemoveAt(lisModuleStep.Count - 1);
        }

        FindInterfaceRoot();
        Bind("TopPanel/ReturnBtn", ShowConfirmPanel);
        Bind("TopPanel/SettingBtn", OnSettingBtnClick);
        if (Ui<Text>("TopPanel/Title") is { } title) title.Content = TitlePrefix(host.curProcedure) + host.curProcedure.name;
        SetUpConfirmAndModeGroups();

        WakeRoles(fitToScreen: true, wakeGrandchildren: true);
        if (NeedSteps)
        {
            BuildStepList();
            StartRoutine(IEStepAnimation());
        }
        if (IsExam) SetUpExam(host);
        else SetUpStudy(host, slideInButtonsAndDescribe: true);
        PlaceWatermark();
    }

    /// <summary>The mode, the timeline player of this object and the scene's steps.</summary>
    private protected void TakeModeTimelineAndSteps(IModuleHost host)
    {
        curOPId = host.curOPId;
        recorder = new RunRecorder(curOPId);
        curTimelinePlayer = GetComponent<TimelinePlayer>();
        if (curTimelinePlayer is null)
            Log.Error($"Module controller '{ObjectPath.Of(SceneObject)}' has no TimelinePlayer on its object; the procedure cannot play");
        else MuteStudyOnlyTracks(curTimelinePlayer);
        var data = GetComponent<ModuleData>() ?? ModuleData.instance;
        lisModuleStep = data?.lisModuleStep ?? new List<ModuleStep>();
        if (lisModuleStep.Count == 0)
            Log.Error($"Module controller '{ObjectPath.Of(SceneObject)}': the scene's step data (ModuleData) holds no steps; nothing is tracked while the timeline plays");
    }

    private protected void FindInterfaceRoot()
    {
        canvas = SceneObject.Find("Canvas")?.Transform;
        operatorPanel = hasOperatorPanel ? canvas?.Find("OperatorPanel") : canvas;
    }

    /// <summary>The exit confirmation and the wrong-action hint start hidden; the group of the other mode is hidden.</summary>
    private protected void SetUpConfirmAndModeGroups()
    {
        confirmPanel = Ui("ConfirmPanel");
        Bind("ConfirmPanel/Main/CloseBtn", HideConfirmPanel);
        Bind("ConfirmPanel/Main/ExitBtn", OnExitBtnClick);
        Bind("ConfirmPanel/Main/CancelBtn", HideConfirmPanel);
        Conceal(confirmPanel);
        failedHintPanel = Ui("FailedHintPanel");
        Conceal(failedHintPanel);

        studyPanel = Ui("StudyPanel");
        examPanel = Ui("ExamPanel");
        studyPanel?.SceneObject.SetActive(!IsExam);
        examPanel?.SceneObject.SetActive(IsExam);
    }

    /// <summary>The mute flag belongs to the asset, which study and exam share: it is set either way.</summary>
    void MuteStudyOnlyTracks(TimelinePlayer player)
    {
        foreach (var group in player.Asset?.Tracks.OfType<GroupTrack>() ?? [])
            if (group.Name == StudyOnlyGroup) group.Muted = IsExam;
    }

    private protected void PlaceWatermark()
    {
        if (canvas is null || Watermark.PlaceUnder(canvas) is not { } mark) return;
        mark.SiblingIndex = hasOperatorPanel && operatorPanel is not null ? operatorPanel.SiblingIndex
            : canvas.Find("Anim") is { } anim ? anim.SiblingIndex + 1
            : 999;
    }

    /// <summary>Host-controller procedures are numbered: "03 " before the name.</summary>
    static string TitlePrefix(ModuleProcedure procedure) =>
        procedure.isAuthThisToggle ? (procedure.zhujiIndex.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + " ").ReplaceSpace() : "";

    /// <summary>Activating the pause objects under "Anim" creates their step roles, which bind themselves to their
    /// pauses: its children named as pauses and, with <paramref name="wakeGrandchildren"/>, those of its other
    /// children. With <paramref name="fitToScreen"/> and no "models" object the animated controls are fitted to the
    /// screen.</summary>
    private protected void WakeRoles(bool fitToScreen, bool wakeGrandchildren)
    {
        if (SceneObject.Find("Anim") is not { } anim)
        {
            Log.Error($"Module controller '{ObjectPath.Of(SceneObject)}': the scene has no object \"Anim\" holding the step roles");
            return;
        }
        if (fitToScreen && SceneObject.Find("models") is null) anim.AddComponent<UIPingMuShiPei2>().main = anim.Transform;
        foreach (var child in anim.Transform.Children.ToList())
        {
            if (PauseName.IsMatch(child.SceneObject.Name)) child.SceneObject.SetActive(true);
            else if (wakeGrandchildren)
                foreach (var grandchild in child.Children.ToList())
                    if (PauseName.IsMatch(grandchild.SceneObject.Name)) grandchild.SceneObject.SetActive(true);
        }
    }

    void SetUpExam(IModuleHost host)
    {
        hintBtn = Ui<Button>("ExamPanel/HintBtn");
        if (hintBtn is not null)
        {
            hintBtn.OnClick.AddListener(OnHintBtnClick);
            hintBtn.Interactable = false;
        }
        bool hasNext = host.JudgeHasNextOPScene();
        overPanel = ResultPanel(examPanel, "OverPanel", "NewExamOverPanel_NotZhuJi");
        BindResultButtons(overPanel, hasNext, "本模块儿已练习完，点击关闭按钮返回主界面", OnAgainBtnClick);
        failedPanel = ResultPanel(examPanel, "FailedPanel", "NewExamFailedPanel_NotZhuJi");
        BindResultButtons(failedPanel, hasNext, "本模块儿已练习完，可关闭弹窗后，点击返回主界面", OnAgainBtnClick);
        // The failed result sends the learner back to the study of the same procedure.
        if (failedPanel?.Find("Main/StudyBtn") is not null) BindAt(failedPanel, "Main/StudyBtn", OnStudyBtnClick);
        ShowExamFirstFrame();
    }

    /// <summary>The exam shows its first frame and plays nothing yet; it speaks no narration.</summary>
    private protected void ShowExamFirstFrame()
    {
        if (curTimelinePlayer is { } player)
        {
            player.Time = 0.1;
            player.Evaluate();
        }
        if (Camera.Main?.SceneObject.GetComponent<AudioSource>() is { } narration) narration.Mute = true;
    }

    /// <summary>The study result panel and the first frame; with <paramref name="slideInButtonsAndDescribe"/> also the
    /// button column (<see cref="NeedBtns"/>) and the description (<see cref="NeedDescribe"/>).</summary>
    private protected void SetUpStudy(IModuleHost host, bool slideInButtonsAndDescribe)
    {
        if (slideInButtonsAndDescribe && NeedBtns) SlideInButtons();
        bool hasNext = host.JudgeHasNextOPScene();
        overPanel = ResultPanel(studyPanel, "OverPanel", "NewStudyOverPanel");
        BindResultButtons(overPanel, hasNext, "本模块儿已学习完，点击关闭按钮返回主界面", () =>
        {
            Host.PlayClickSound();
            Host.JumpOPScene(curOPId);
        });
        if (overPanel is not null)
        {
            bool onlyStudy = host.curProcedure.isOnlyStudy;
            overPanel.Find("Main/ExamBtn/disableImg")?.SceneObject.SetActive(onlyStudy);
            BindAt(overPanel, "Main/ExamBtn", () =>
            {
                Host.PlayClickSound();
                if (onlyStudy) ShowToast("该实验没有练习模式");
                else OnExamBtnClick();
            });
        }

        if (slideInButtonsAndDescribe && NeedDescribe && Ui("StudyPanel/Describe") is RectTransform describe)
        {
            describe.SceneObject.AddComponent<UIPingMuShiPei2>();
            MovePivotInPlace(describe, new Vector2(0.5f, 0f));
            describeText = describe.FindDeepChild<Text>("Text");
            describeText?.Transform.Parent?.SceneObject.SetActive(true);
        }

        if (curTimelinePlayer is { } player)
        {
            player.Time = 0.01;
            player.Evaluate();
            OnPlaying(0.01f);
        }
    }

    /// <summary>The study buttons at the right edge slide in one after another.</summary>
    void SlideInButtons()
    {
        if (canvas?.Find("Btns") is not RectTransform btns)
        {
            Log.Error($"Module controller '{ObjectPath.Of(SceneObject)}': NeedBtns is set but the canvas has no \"Btns\"");
            return;
        }
        btns.SceneObject.AddComponent<UIPingMuShiPei2>();
        MovePivotInPlace(btns, new Vector2(1f, 0.5f));
        // Each button starts SlideIn units to the right of its place and returns in 0.3 s. The
        // delay grows by 0.15 s per button, so the third (i = 2) starts at 0.3 s and arrives at
        // 0.6 s.
        for (int i = 0; i < btns.ChildCount; i++)
        {
            var child = btns.GetChild(i);
            float x = child.LocalPosition.X;
            child.LocalPosition += new Vector3(SlideIn, 0f, 0f);
            child.TweenLocalX(x, 0.3f).SetDelay(0.15f * i);
        }
    }

    /// <summary>Changes the pivot of <paramref name="rect"/> and moves it so that it stays where it is.</summary>
    static void MovePivotInPlace(RectTransform rect, Vector2 pivot)
    {
        // The pivot is a fraction of the size, so the difference times the size is the distance
        // the pivot point travels. For a rect 200 wide, going from pivot x 0.5 to 1 gives 0.5 *
        // 200 = 100, and the anchored position moves right by 100.
        var shift = (pivot - rect.Pivot) * rect.Size;
        rect.Pivot = pivot;
        rect.AnchoredPosition += shift;
    }

    /// <summary>The result panel <paramref name="name"/> of a mode group, made from its template when the scene does not
    /// hold it; the old panel <paramref name="oldName"/> is hidden and gives its place in the group.</summary>
    Transform? ResultPanel(Transform? group, string oldName, string name)
    {
        // No group means no panel and no message here, as Ui has already logged the missing group.
        if (group is null) return null;
        var old = group.Find(oldName);
        old?.SceneObject.SetActive(false);
        var panel = group.Find(name);
        if (panel is null)
        {
            if (Resources.Load<SceneObject>("Prefabs/" + name) is not { } template)
            {
                Log.Error($"Module controller '{ObjectPath.Of(SceneObject)}': neither '{ObjectPath.Of(group.SceneObject)}/{name}' nor the template \"Prefabs/{name}\" exists");
                return null;
            }
            var made = Templates.Instantiate(template, group);
            // Named the way group.Find looks for it, so a later lookup finds this panel instead of
            // making a second one.
            made.Name = name;
            if (old is not null) made.Transform.SiblingIndex = old.SiblingIndex;
            panel = made.Transform;
        }
        return panel;
    }

    /// <summary>
    /// Wires a result panel and then conceals it; a null panel is skipped. hasNext is the host's
    /// answer at set-up time. When it is false, the next button shows its disabled image and a
    /// press brings up lastText instead of navigating.
    /// </summary>
    void BindResultButtons(Transform? panel, bool hasNext, string lastText, Action again)
    {
        if (panel is null) return;
        panel.Find("Main/NextBtn/disableImg")?.SceneObject.SetActive(!hasNext);
        BindAt(panel, "Main/NextBtn", () =>
        {
            Host.PlayClickSound();
            if (hasNext) Host.JumpNextOPScene();
            else ShowToast(lastText);
        });
        BindAt(panel, "Main/CloseBtn", OnExitBtnClick);
        // The again button is optional. It is looked up first because BindAt would log its absence
        // as an error.
        if (panel.Find("Main/AgainBtn") is not null) BindAt(panel, "Main/AgainBtn", again);
        Conceal(panel);
    }

    private protected static void Conceal(Transform? panel)
    {
        if (panel?.SceneObject.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
    }

    private protected Transform? Ui(string path)
    {
        var found = operatorPanel?.Find(path);
        if (found is null) Log.Error($"Module controller '{ObjectPath.Of(SceneObject)}': the interface has no '{path}' below the canvas{(hasOperatorPanel ? "'s \"OperatorPanel\"" : "")}");
        return found;
    }

    private protected T? Ui<T>(string path) where T : class
    {
        var found = Ui(path)?.SceneObject.GetComponent<T>();
        if (found is null && operatorPanel?.Find(path) is not null)
            Log.Error($"Module controller '{ObjectPath.Of(SceneObject)}': '{path}' has no {typeof(T).Name}");
        return found;
    }

    private protected void Bind(string path, Action onClick) => Ui<Button>(path)?.OnClick.AddListener(onClick);

    private protected void BindAt(Transform panel, string path, Action onClick)
    {
        if (panel.Find(path)?.SceneObject.GetComponent<Button>() is { } button) button.OnClick.AddListener(onClick);
        else Log.Error($"Panel '{ObjectPath.Of(panel.SceneObject)}' has no button '{path}'");
    }
}
