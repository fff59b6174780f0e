using System.Globalization;
using Engine;

namespace norvane.fz;

/// <summary>The top bar of a panel-based lesson. A controller procedure shows the layout "Main_ZhuJi" (mode badge,
/// blinking title, and in exam mode either the two toggles with the finish button or the hint button with its
/// remaining count), any other procedure "Main_NotZhuJi" (return and settings). The hint is usable only while the
/// timeline waits at a pause, and never again once the hints are used up.</summary>
public sealed class ModuleTopPanel : ModulePanel, IModuleTopBar
{
    [NonSerialized] public Transform? main_ZhuJi, main_NotZhuJi;
    [NonSerialized] public Button? hintBtn;
    public bool isShowHintBtn;
    public int maxHintCount = 3;
    public int curHintCount;

    public override void OnStart()
    {
        thisUIPanelType = UIPanelType.ModuleTopPanel;
        thisWindowsType = UIWindowsType.None;
        main_ZhuJi = Part("Main_ZhuJi");
        main_NotZhuJi = Part("Main_NotZhuJi");
        bool zhuJi = Global.curOPItemModel.isZhuJiItem;
        main_ZhuJi?.SceneObject.SetActive(zhuJi);
        main_NotZhuJi?.SceneObject.SetActive(!zhuJi);
        if (main_NotZhuJi is not null) Bind(Optional<Button>(main_NotZhuJi, "SettingBtn"), OnSettingBtnClick);
        if ((zhuJi ? main_ZhuJi : main_NotZhuJi) is { } shown) Bind(Optional<Button>(shown, "ReturnBtn"), OnReturnBtnClick);
        if (main_ZhuJi is not null)
            foreach (var path in new[] { "Right/Toggle1", "Right/Toggle2" })
                Part<Toggle>(path, main_ZhuJi)?.OnValueChanged.AddListener(_ => AudioMgr.instance.PlayOneShot(SoundType.Click));
    }

    protected override void OnEnable()
    {
        ModuleCtrlBase2.OnStepPauseOrNotAction += OnStepPauseOrNot;
        MultiStepRole.OnMultiStepCompleteOne += OnMultiStepCompleteOne;
    }

    protected override void OnDisable()
    {
        ModuleCtrlBase2.OnStepPauseOrNotAction -= OnStepPauseOrNot;
        MultiStepRole.OnMultiStepCompleteOne -= OnMultiStepCompleteOne;
    }

    /// <summary>Lays out the controller layout for the open procedure. With both toggle texts the exam is graded by
    /// the toggles and the finish button; without them the exam offers the hint.</summary>
    public void RefershZhuJi(string? toggleText1, string? toggleText2)
    {
        if (main_ZhuJi is not { } main) return;
        var procedure = Global.curOPItemModel;
        bool exam = IsExam;
        bool toggles = !string.IsNullOrEmpty(toggleText1) && !string.IsNullOrEmpty(toggleText2);

        ShowToggle("Right/Toggle1", toggleText1, exam && toggles);
        ShowToggle("Right/Toggle2", toggleText2, exam && toggles);
        Rebuild("Right");

        isShowHintBtn = exam && !toggles;
        SetActive("Right/Hint", isShowHintBtn, main);
        SetActive("Right/Finish", exam && toggles, main);
        if (isShowHintBtn)
        {
            hintBtn = Part<Button>("Right/Hint/HintBtn", main);
            Bind(hintBtn, OnHintBtnClick);
            curHintCount = maxHintCount;
            SetHintBtnInteractable(false);
            SetHintBtnText(curHintCount);
        }
        if (exam && toggles) Bind(Part<Button>("Right/Finish/FinishBtn", main), OnFinishBtnClick);

        SetActive("ExamImg", exam, main);
        SetActive("StudyImg", !exam, main);
        ShowTitle(procedure.name ?? "", exam, toggles);
        if (Part<Text>("Right/Title/Index/IndexText", main) is { } index) index.Content = procedure.zhujiIndex.ToString(CultureInfo.InvariantCulture);
        SetActive("Right/Title/Index", procedure.isAuthThisToggle, main);
        SetActive("Right/Title/Empty", !procedure.isAuthThisToggle, main);
        BlinkTitle();
        Rebuild("Right/Title");
        Rebuild("Right");
    }

    /// <summary>Shows only the child <paramref name="n"/> of the hint button, the picture of the hints left, and lets
    /// the button tint it.</summary>
    public void SetHintBtnText(int n)
    {
        if (hintBtn is null) return;
        var pictures = hintBtn.Transform.Children;
        if (n < 0 || n >= pictures.Count)
        {
            Log.Error($"ModuleTopPanel '{Name}': the hint button has {pictures.Count} count pictures, none for {n} hints left; add it to the panel's template");
            return;
        }
        for (int i = 0; i < pictures.Count; i++) pictures[i].SceneObject.SetActive(i == n);
        hintBtn.TargetGraphic = pictures[n].SceneObject.GetComponent<Image>();
    }

    /// <summary>No hints left keeps the button disabled whatever is asked.</summary>
    public void SetHintBtnInteractable(bool value)
    {
        if (hintBtn is null) return;
        hintBtn.Interactable = value && curHintCount > 0;
    }

    void OnStepPauseOrNot(bool isPause, int curNodeIndex, int curNodeSubIndex, float curTime)
    {
        if (isShowHintBtn) SetHintBtnInteractable(isPause);
    }

    // The next part of a several-part answer may need the hint again.
    void OnMultiStepCompleteOne(string rightBtnName) => SetHintBtnInteractable(true);

    public void OnHintBtnClick()
    {
        AudioMgr.instance.PlayOneShot(SoundType.Tap);
        ModuleCtrlBase2.instance?.OnHintBtnClick();
        if (hintBtn is not null) hintBtn.Interactable = false;
        curHintCount = Math.Max(0, curHintCount - 1);
        SetHintBtnText(curHintCount);
    }

    public void OnFinishBtnClick()
    {
        AudioMgr.instance.PlayOneShot(SoundType.Click);
        if (main_ZhuJi is not { } main) return;
        if (Part<Button>("Right/Finish/FinishBtn", main) is { } finish)
        {
            finish.Interactable = false;
            if (finish.SceneObject.GetComponent<Animator>() is { } pulse) pulse.Enabled = false;
        }
        ModuleCtrlBase2.instance?.OnFinishBtnClick(ToggleIsOn("Right/Toggle1"), ToggleIsOn("Right/Toggle2"));
    }

    public void OnReturnBtnClick()
    {
        AudioMgr.instance.PlayOneShot(SoundType.PopUp);
        (UIManager.instance.ShowPanel(UIPanelType.ModuleReturnPanel) as ModuleReturnPanel)?.ShowPanel(0);
    }

    public void OnSettingBtnClick()
    {
        AudioMgr.instance.PlayOneShot(SoundType.PopUp);
        Global.ShowSettingPanel();
    }

    bool ToggleIsOn(string path) => main_ZhuJi is { } main && Part<Toggle>(path, main) is { IsOn: true };

    void ShowToggle(string path, string? label, bool shown)
    {
        if (main_ZhuJi is not { } main || Part(path, main) is not { } toggle) return;
        toggle.SceneObject.SetActive(shown);
        if (!shown) return;
        if (Part<Text>("Label", toggle) is { } text) text.Content = label!;
    }

    void ShowTitle(string name, bool exam, bool toggles)
    {
        if (main_ZhuJi is not { } main) return;
        var shown = Part<Text>("Right/Title/TitleText", main);
        var measure = Part<Text>("Right/Title/TitleText/TitleText", main);
        var reference = Part<RectTransform>(toggles ? "Right/Title/TitleText/compare2" : "Right/Title/TitleText/compare1", main);
        if (shown is not null && measure is not null && reference is not null) TopBarTitle.Show(shown, measure, reference, name, exam);
    }

    void BlinkTitle()
    {
        if (main_ZhuJi is { } main && Part<CanvasGroup>("Right/Title", main) is { } title) TopBarTitle.BlinkIn(title);
    }

    void Rebuild(string path)
    {
        if (main_ZhuJi?.Find(path) is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }
}
