namespace norvane.fz;

/// <summary>What the module panels call on the panel-based lesson controller.</summary>
public partial class ModuleCtrlBase2
{
    /// <summary>The controller of the open scene.</summary>
    public static ModuleCtrlBase2? instance;

    /// <summary>(isPause, step index, pause index, timeline time), raised while the timeline plays and when it stops at
    /// a pause; the same callback the step buttons and answer checkers hear.</summary>
    public static Action<bool, int, int, float>? OnStepPauseOrNotAction
    {
        get => IModuleCtrl2.OnStepPauseOrNotAction;
        set => IModuleCtrl2.OnStepPauseOrNotAction = value;
    }

    public void OnHintBtnClick() { }

    public void OnStepBtnClick(int index) { }

    public virtual void OnFinishBtnClick(bool value1, bool value2) { }
}
