using Engine;

namespace norvane.fz;

/// <summary>Beside the module controller: puts the scene into the state a step expects when the learner jumps there,
/// by raising the actions authored for that step.</summary>
public sealed class StepActionHelper : Behaviour
{
    public List<StepActionData> lisActionData = new();

    IModuleCtrl? ctrl;

    protected override void OnEnable()
    {
        ctrl = GetComponent<IModuleCtrl>();
        if (ctrl is null)
            Log.Error($"StepActionHelper on '{ObjectPath.Of(SceneObject)}' needs the module controller on the same object");
        else
            ctrl.OnStepAction += OnStepAction;
    }

    protected override void OnDisable()
    {
        if (ctrl is not null) ctrl.OnStepAction -= OnStepAction;
        ctrl = null;
    }

    public void OnStepAction(int stepIndex)
    {
        Log.Info("触发OnStepAction " + stepIndex);
        foreach (var data in lisActionData)
            if (data.stepIndex == stepIndex) data.action?.Invoke();
    }
}
