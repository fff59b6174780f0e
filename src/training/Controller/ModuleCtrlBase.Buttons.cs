using Engine;

namespace norvane.fz;

public abstract partial class ModuleCtrlBase
{
    public void ShowConfirmPanel()
    {
        AudioMgr.instance.PlayOneShot(SoundType.PopUp);
        if (confirmPanel is not null) PlayPanelAnim(confirmPanel, true);
    }

    /// <summary>The exit confirmation answers the keys as the panel manager's dialogs do: Tab moves the focus only
    /// among its buttons, Escape is its way out (取消), Enter its action (退出) unless a focused button took the Enter
    /// first (the event system runs before updates and uses the key).</summary>
    void TakeConfirmKeys()
    {
        bool open = confirmPanel is { } shown && shown.SceneObject.ActiveInHierarchy
            && shown.SceneObject.GetComponent<CanvasGroup>() is { BlocksRaycasts: true };
        KeepFocusInConfirmPanel(open);
        if (!open) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Input.UseKey(KeyCode.Escape);
            HideConfirmPanel();
            return;
        }
        foreach (var enter in (ReadOnlySpan<KeyCode>)[KeyCode.Return, KeyCode.KeypadEnter])
        {
            if (!Input.GetKeyDown(enter)) continue;
            Input.UseKey(enter);
            OnExitBtnClick();
            return;
        }
    }

    /// <summary>While the confirmation is up the keyboard's focus stays among its buttons (a focus left on the lesson's
    /// controls beneath is dropped); once it is gone the focus goes anywhere again.</summary>
    void KeepFocusInConfirmPanel(bool open)
    {
        if (confirmPanel is not { } panel) return;
        var events = EventSystem.Current;
        if (open && events.NavigationScope != panel)
        {
            events.NavigationScope = panel;
            if (events.SelectedObject is { } selected && !selected.Transform.IsChildOf(panel)) events.SetSelectedObject(null);
        }
        else if (!open && events.NavigationScope == panel)
            events.NavigationScope = null;
    }

    public void HideConfirmPanel()
    {
        AudioMgr.instance.PlayOneShot(SoundType.PopExit);
        if (confirmPanel is not null) PlayPanelAnim(confirmPanel, false);
    }

    public void OnSettingBtnClick()
    {
        AudioMgr.instance.PlayOneShot(SoundType.PopUp);
        Host.ShowSettingPanel();
    }

    public void OnExitBtnClick()
    {
        Host.PlayClickSound();
        if (!IsExam && !bIsPause) Host.ReportStudyProgress(recorder.Reached, lisModuleStep.Count);
        Host.JumpOPListScene();
    }

    /// <summary>
    /// Reopens the procedure in the mode held in curOPId, so an exam starts again as an exam.
    /// </summary>
    public void OnAgainBtnClick()
    {
        Host.PlayClickSound();
        Host.JumpOPScene(curOPId);
    }

    public void OnExamBtnClick()
    {
        Host.PlayClickSound();
        Host.JumpOPScene(1);
    }

    public void OnStudyBtnClick()
    {
        Host.PlayClickSound();
        Host.JumpOPScene(0);
    }

    /// <summary>Shows the control the current pause waits for; the run counts each pause hinted once.</summary>
    public void OnHintBtnClick()
    {
        AudioMgr.instance.PlayOneShot(SoundType.Tap);
        if (CurrentPause is not { role: { } role } pause) return;
        role.OnHint();
        if (hintedPauses.Add(pause)) recorder.Hint();
    }

    /// <summary>Tells the host the hints the run used, when it used any, what the run did, and then its result (-1:
    /// the open mode's success).</summary>
    private protected void ReportResult(int result = -1)
    {
        if (hintedPauses.Count > 0) Host.ReportHints(hintedPauses.Count);
        Host.ReportRun(recorder.Finish(result < 0 ? curOPId : result, lisModuleStep.Count));
        if (result < 0) Host.CompleteMission();
        else Host.CompleteMission(result);
    }

    public void HideOverPanel()
    {
        AudioMgr.instance.PlayOneShot(SoundType.PopExit);
        if (overPanel is not null) PlayPanelAnim(overPanel, false);
    }

    public void ShowFailedPanel()
    {
        Host.PlayClickSound();
        if (failedPanel is not null) PlayPanelAnim(failedPanel, true);
    }

    public void HideFailedPanel()
    {
        AudioMgr.instance.PlayOneShot(SoundType.PopExit);
        if (failedPanel is not null) PlayPanelAnim(failedPanel, false);
    }

    /// <summary>The result of a completed run: the completion sound, then the result panel drops in.</summary>
    public void ShowOverPanel()
    {
        AudioMgr.instance.PlayOneShot(SoundType.OP_OverCompleted);
        if (overPanel is null) return;
        if (hintedPauses.Count > 0 && overPanel.Find("Main/Message")?.SceneObject.GetComponent<Text>() is { } message)
            message.Content = $"全部步骤已完成，其中{hintedPauses.Count}步使用了提示";
        PlayPanelAnim(overPanel, true);
    }
}
