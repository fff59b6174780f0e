using Engine;

namespace norvane.fz;

/// <summary>What the module panels call on the panel-based lesson controller.</summary>
public partial class ModuleCtrlBase2
{
    /// <summary>The controller of the open scene.</summary>
    public static ModuleCtrlBase2? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    static readonly RunLocal<ModuleCtrlBase2?> current = new("ModuleCtrlBase2.instance");

    /// <summary>(isPause, step index, pause index, timeline time), raised while the timeline plays and when it stops at
    /// a pause; the same callback the step buttons and answer checkers hear.</summary>
    public static Action<bool, int, int, float>? OnStepPauseOrNotAction
    {
        get => IModuleCtrl2.OnStepPauseOrNotAction;
        set => IModuleCtrl2.OnStepPauseOrNotAction = value;
    }

    /// <summary>The learner leaves the procedure: a study left before its end tells the host how far it came.</summary>
    public void OnLeave()
    {
        if (!IsExam && !bIsPause) Host.ReportStudyProgress(recorder.Reached, lisModuleStep.Count);
    }

    /// <summary>Shows what the current pause waits for; the run counts each pause hinted once.</summary>
    public void OnHintBtnClick()
    {
        if (!progress.IsWaiting || CurrentPause is not { role: { } role } pause) return;
        role.Show_Hint();
        if (hintedPauses.Add(pause)) recorder.Hint();
    }

    /// <summary>Jumps to a step from the step list: the step restarts at its first pause.</summary>
    public void OnStepBtnClick(int index)
    {
        if (curTimelinePlayer is not { } player || lisModuleStep.TryGet(index) is not { } step) return;
        if (!player.IsPlaying && CurrentPause?.role is { } waiting) waiting.SceneObject.SetActive(false);
        Log.Info("OnBtnClick" + index + "    " + (step.timer / player.Duration));
        progress.JumpTo(index);
        bIsPause = false;
    }

    /// <summary>The finish button of the top bar with the states of its two toggles; the controllers that grade by
    /// the toggles take it.</summary>
    public virtual void OnFinishBtnClick(bool value1, bool value2) { }
}
