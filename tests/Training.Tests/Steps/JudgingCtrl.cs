using Engine;
using norvane.fz;

namespace Training.Tests.Steps;

/// <summary>The part of a lesson controller that step roles talk to: it stops at a pause by activating the pause's
/// role, and judges a role as right exactly when it is the one that pause waits for.</summary>
public sealed class JudgingCtrl : Behaviour, IModuleCtrl
{
    public bool needWrong;
    public int mode;

    (int Step, int Pause)? current;

    public List<(StepRole? Role, bool Right)> Judged { get; } = new();

    public int curOPId => mode;
    public bool NeedWrong => needWrong;
    public event Action<int>? OnStepAction;

    protected override void Awake() => IModuleCtrl.instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(IModuleCtrl.instance, this)) IModuleCtrl.instance = null;
    }

    SubPause PauseAt(int step, int pause) => ModuleData.instance!.lisModuleStep[step].lisSubPause[pause];

    public StepRole? StopAt(int step, int pause)
    {
        current = (step, pause);
        var role = PauseAt(step, pause).role;
        role?.OnPauseActice();
        return role;
    }

    public bool OnCompleteOnePause(StepRole? role)
    {
        var waitedFor = current is { } at ? PauseAt(at.Step, at.Pause).role : null;
        bool right = role == waitedFor;
        Judged.Add((role, right));
        return right;
    }

    public void JumpTo(int stepIndex) => OnStepAction?.Invoke(stepIndex);
}
