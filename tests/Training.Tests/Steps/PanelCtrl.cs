using Engine;
using norvane.fz;

namespace Training.Tests.Steps;

/// <summary>The part of a panel-based controller that step buttons and answer checkers talk to: it records the
/// presses it is asked to judge and announces pauses and playing as the controller does.</summary>
public sealed class PanelCtrl : Behaviour, IModuleCtrl2
{
    public int mode;

    public List<(string Name, SoundType Sound)> Judged { get; } = new();

    public int curOPId => mode;

    protected override void Awake() => IModuleCtrl2.instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(IModuleCtrl2.instance, this)) IModuleCtrl2.instance = null;
    }

    public TimelinePlayer? GetTimelinePlayer() => GetComponent<TimelinePlayer>();

    public void OnCompleteOnePause(string rightBtnName, SoundType soundType) => Judged.Add((rightBtnName, soundType));

    public static void Announce(bool isPause, int step, int pause, float time) =>
        IModuleCtrl2.OnStepPauseOrNotAction?.Invoke(isPause, step, pause, time);
}
