/*
 * Answers the presses on a procedure's buttons and shows or hides its panels. Each handler plays
 * its sound first, then animates a panel through PlayPanelAnim, asks Host to navigate or open the
 * settings, or passes a hint request to the current step role. The panel fields are filled in by
 * SetUp and may be null; the sound then plays and nothing is animated.
 */
using Engine;

namespace norvane.fz;

public abstract partial class ModuleCtrlBase
{
    public void ShowConfirmPanel()
    {
        AudioMgr.instance.PlayOneShot(SoundType.PopUp);
        if (confirmPanel is not null) PlayPanelAnim(confirmPanel, true);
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

    public void OnHintBtnClick()
    {
        AudioMgr.instance.PlayOneShot(SoundType.Tap);
        // Without a current pause, or with one that has no role, the press only makes its sound.
        CurrentPause?.role?.OnHint();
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
        if (overPanel is not null) PlayPanelAnim(overPanel, true);
    }
}
