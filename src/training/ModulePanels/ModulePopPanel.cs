/*
 * Shows one result layout at a time and wires its buttons to the scene jumps in Global. OnStart
 * has to run first, because ShowPanel picks from the five layouts it looks up. ShowPanel then
 * hides the other layouts and passes ids 0, 4 and 5 to a set-up method. Both exam set-ups go
 * through SetUpExamResult, which hands back the layout's group at alpha 0 for FadeIn, or null to
 * end the set-up there. The next buttons and OnNextBtnClick read the same cached answer about a
 * following procedure.
 */
using Engine;

namespace norvane.fz;

/// <summary>The result pop-up of a panel-based lesson, in one of five layouts by id: 0 study completed, 2 and 3 the exam
/// passed and failed of an ordinary procedure, 4 and 5 those of a controller procedure. The failed layout of a
/// controller procedure reviews the steps in up to three columns of five.</summary>
public sealed class ModulePopPanel : ModulePanel, IModuleResultPopUp
{
    const int ReviewColumnLength = 5;
    const float FadeSeconds = 0.3f;
    const string NoNextText = "本模块儿已学习完，点击关闭按钮返回主界面", OnlyStudyText = "该实验没有练习模式";

    [NonSerialized] public Transform? main_StudyOver, main_ExamOver_NotZhuJi, main_ExamFailed_NotZhuJi, main_ExamOver_ZhuJi, main_ExamFailed_ZhuJi;
    public int curId = -1;
    /// <summary>
    /// -1 means not asked yet, 0 no and 1 yes; writing -1 makes the next read of
    /// isHasNextStudyOPScene ask the host again.
    /// </summary>
    public int _isHasNextStudyOPScene = -1;

    /// <summary>Whether a procedure follows this one, asked of the host once.</summary>
    public bool isHasNextStudyOPScene
    {
        get
        {
            if (_isHasNextStudyOPScene == -1) _isHasNextStudyOPScene = Global.JudgeHasNextOPScene() ? 1 : 0;
            return _isHasNextStudyOPScene == 1;
        }
    }

    public override void OnStart()
    {
        thisUIPanelType = UIPanelType.ModulePopPanel;
        thisWindowsType = UIWindowsType.None;
        main_StudyOver = Part("Main_StudyOver");
        main_ExamOver_NotZhuJi = Part("Main_ExamOver_NotZhuJi");
        main_ExamFailed_NotZhuJi = Part("Main_ExamFailed_NotZhuJi");
        main_ExamOver_ZhuJi = Part("Main_ExamOver_ZhuJi");
        main_ExamFailed_ZhuJi = Part("Main_ExamFailed_ZhuJi");
    }

    Transform? Layout(int id) => id switch
    {
        0 => main_StudyOver,
        2 => main_ExamOver_NotZhuJi,
        3 => main_ExamFailed_NotZhuJi,
        4 => main_ExamOver_ZhuJi,
        5 => main_ExamFailed_ZhuJi,
        _ => null,
    };

    public void ShowPanel(int id)
    {
        curId = id;
        var shown = Layout(id);
        if (shown is null) Log.Error($"ModulePopPanel '{Name}': no layout for id {id}; the ids are 0, 2, 3, 4 and 5");
        // The loop runs even when the id has no layout: shown is then null, no found layout equals
        // it, and all of them are hidden before the method returns.
        foreach (var layout in new[] { main_StudyOver, main_ExamOver_NotZhuJi, main_ExamFailed_NotZhuJi, main_ExamOver_ZhuJi, main_ExamFailed_ZhuJi })
            layout?.SceneObject.SetActive(layout == shown);
        if (shown is null) return;
        // Ids 2 and 3 have no case, so their layouts are only made visible: no button is bound, no
        // sound played and no fade started for them here.
        switch (id)
        {
            case 0: SetUpStudyOver(shown); break;
            case 4: SetUpExamOver(shown); break;
            case 5: SetUpExamFailed(shown); break;
        }
    }

    void SetUpStudyOver(Transform layout)
    {
        var procedure = Global.curOPItemModel;
        // The image only marks the button as unavailable. The button stays bound, and a click on
        // it reaches OnNextBtnClick, which answers with a toast when nothing follows. The exam
        // button below works the same way with isOnlyStudy.
        SetActive("NextBtn/disableImg", !isHasNextStudyOPScene, layout);
        Bind(Part<Button>("NextBtn", layout), OnNextBtnClick);
        Bind(Part<Button>("CloseBtn", layout), OnExitBtnClick);
        SetActive("ExamBtn/disableImg", procedure.isOnlyStudy, layout);
        Bind(Part<Button>("ExamBtn", layout), OnExamBtnClick);
        Bind(Optional<Button>(layout, "AgainBtn"), OnAgainBtnClick);
        AudioMgr.instance.PlayOneShot(SoundType.OP_OverCompleted);
        GameTools.PlayPanelAnim(myCanvasGroup, layout, true);
    }

    void SetUpExamOver(Transform layout)
    {
        // Null means the layout has no CanvasGroup. Its buttons are bound by then and it stays
        // visible, but the sound and the fade are left out.
        if (SetUpExamResult(layout) is not { } group) return;
        AudioMgr.instance.PlayOneShot(SoundType.OP_OverCompleted);
        FadeIn(group);
    }

    void SetUpExamFailed(Transform layout)
    {
        if (SetUpExamResult(layout) is not { } group) return;
        AudioMgr.instance.PlayOneShot(SoundType.OP_OverFailed);
        var fill = Part<Image>("Main/FailedHint", layout);
        // Emptied before the fade so that the picture is not seen full first; the completion
        // callback fills it from 0 to 1 once the layout is visible.
        if (fill is not null) fill.FillAmount = 0f;
        FadeIn(group, () =>
        {
            if (fill is not null) Tween.To(() => fill.FillAmount, v => fill.FillAmount = v, 1f, FadeSeconds, fill);
        });
        // Runs straight after the fade is started, without waiting for it, so the step titles are
        // in place while the layout is still appearing.
        ShowReview(layout);
    }

    /// <summary>The buttons both exam results of a controller procedure share, and the layout's group, faded out and
    /// letting input through until it has faded in.</summary>
    CanvasGroup? SetUpExamResult(Transform layout)
    {
        Bind(Part<Button>("ReturnBtn", layout), OnReturnBtnClick);
        if (Part<Button>("Main/NextBtn", layout) is { } next)
        {
            // Drops the cached answer so that the next line asks the host afresh. Here the button
            // itself is disabled when nothing follows, unlike the study layout, which keeps it
            // clickable.
            _isHasNextStudyOPScene = -1;
            next.Interactable = isHasNextStudyOPScene;
            Bind(next, OnNextBtnClick);
        }
        Bind(Optional<Button>(layout, "Main/AgainBtn"), OnAgainBtnClick);
        if (layout.SceneObject.GetComponent<CanvasGroup>() is not { } group)
        {
            Log.Error($"ModulePopPanel '{Name}': the layout '{layout.Name}' has no CanvasGroup; add one in the panel's template");
            return null;
        }
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        return group;
    }

    static void FadeIn(CanvasGroup group, Action? then = null)
    {
        // Ends a fade still running on this group, so that two tweens do not write its alpha at
        // once.
        Tweens.Kill(group);
        var fade = Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds, group);
        if (then is not null) fade.OnComplete(then);
        // Set as soon as the tween is created, so the layout takes raycasts during the 0.3 second
        // fade and not only after it.
        group.BlocksRaycasts = true;
    }

    /// <summary>Names every step of the lesson in the columns "Main1" to "Main3", five to a column; a column is shown
    /// only when steps reach it.</summary>
    void ShowReview(Transform layout)
    {
        // Without step data the list is empty: the second and third columns are hidden and no row
        // is written.
        var steps = ModuleData2.instance?.lisModuleStep ?? new();
        var columns = new[] { "Main/FailedHint/Main1", "Main/FailedHint/Main2", "Main/FailedHint/Main3" }
            .Select(path => Part(path, layout)).ToArray();
        // Starts at 1, so the first column keeps the state it has. With 5 steps the second column
        // is hidden (5 > 5 is false); with 6 it is shown.
        for (int c = 1; c < columns.Length; c++) columns[c]?.SceneObject.SetActive(steps.Count > c * ReviewColumnLength);
        for (int i = 0; i < steps.Count; i++)
        {
            // Step index 7 gives column 1, row 2. The column is capped at the last one, so index
            // 15 gives column 2, row 5, a sixth row that the check below reports if the template
            // lacks it.
            int column = Math.Min(i / ReviewColumnLength, columns.Length - 1);
            int row = i - column * ReviewColumnLength;
            if (columns[column] is not { } holder) continue;
            if (row >= holder.ChildCount)
            {
                Log.Error($"ModulePopPanel '{Name}': column '{holder.Name}' has {holder.ChildCount} rows, none for step {i + 1}; add rows in the panel's template");
                continue;
            }
            var entry = holder.GetChild(row);
            entry.SceneObject.SetActive(true);
            if (Part<Text>("Text (1)", entry) is { } title) title.Content = steps[i].title;
        }
    }

    public void OnNextBtnClick()
    {
        Global.PlayClickSound();
        if (isHasNextStudyOPScene) Global.JumpNextOPScene();
        else ShowToast(NoNextText);
    }

    public void OnExamBtnClick()
    {
        Global.PlayClickSound();
        var procedure = Global.curOPItemModel;
        if (procedure.isOnlyStudy) ShowToast(OnlyStudyText);
        else Global.JumpOPScene(procedure, OPMode.Exam);
    }

    public void OnAgainBtnClick()
    {
        Global.PlayClickSound();
        // Reopens the same procedure in the mode it is running in, study or exam.
        Global.JumpOPScene(Global.curOPItemModel, Global.curOPId);
    }

    public void OnExitBtnClick()
    {
        Global.PlayClickSound();
        Global.JumpOPListScene();
    }

    public void OnReturnBtnClick()
    {
        AudioMgr.instance.PlayOneShot(SoundType.PopUp);
        (UIManager.instance.ShowPanel(UIPanelType.ModuleReturnPanel) as ModuleReturnPanel)?.ShowPanel(0);
    }

    static void ShowToast(string text) =>
        (UIManager.instance.ShowPanel(UIPanelType.ToastPanel) as ToastPanel)?.ShowToast(text, 2f);
}
