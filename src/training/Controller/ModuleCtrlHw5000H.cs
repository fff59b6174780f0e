namespace norvane.fz;

/// <summary>The finish-button exam on the HW5000H controller panel: the correct-action sound only where the scene asks
/// for it, and every new step announced so the scene can set the panel as the step finds it (after a jump too).</summary>
public class ModuleCtrlHw5000H : FinishButtonModuleCtrl
{
    /// <summary>Every correct action sounds.</summary>
    public bool isUseClickAudio;

    /// <summary>The roles whose correct action sounds when <see cref="isUseClickAudio"/> is not set.</summary>
    public List<StepRole> lisUseClickAudioRole = new();

    public ModuleCtrlHw5000H() => zishu = 999999;

    protected override bool AnnouncesSteps => true;

    protected override bool PlaysRightSound(StepRole role) => isUseClickAudio || lisUseClickAudioRole.Contains(role);
}
