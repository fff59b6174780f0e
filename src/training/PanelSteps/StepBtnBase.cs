using Engine;

namespace norvane.fz;

/// <summary>A step button of a panel-based procedure, told by the controller whether the timeline waits at a pause
/// or plays.</summary>
public class StepBtnBase : Behaviour
{
    /// <summary>Played when the press is judged.</summary>
    public SoundType soundType;
    public bool isStepPause;

    protected override void OnEnable()
    {
        IModuleCtrl2.OnStepPauseOrNotAction += OnStepPauseOrNot;
        // A button enabled while the timeline already waits would otherwise miss the announcement.
        if (IModuleCtrl2.instance?.GetTimelinePlayer() is { IsPlaying: false })
        {
            isStepPause = true;
            OnStepPause();
        }
    }

    protected override void OnDisable() => IModuleCtrl2.OnStepPauseOrNotAction -= OnStepPauseOrNot;

    void OnStepPauseOrNot(bool isPause, int curNodeIndex, int curNodeSubIndex, float curTime)
    {
        isStepPause = isPause;
        if (isPause) OnStepPause();
        else OnStepPlaying();
    }

    public virtual void OnStepPause() { }
    public virtual void OnStepPlaying() { }
}
