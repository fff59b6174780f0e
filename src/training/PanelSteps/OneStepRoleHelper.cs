using Engine;

namespace norvane.fz;

/// <summary>Beside a <see cref="OneStepRole"/>: raises <see cref="openEvent"/> when the role is answered and
/// <see cref="closeEvent"/> as soon as the timeline is outside [<see cref="openTimer"/>, <see cref="closeTimer"/>],
/// so the state change the open event makes lives only while the timeline stays in that window, also when the
/// learner jumps elsewhere.</summary>
public sealed class OneStepRoleHelper : Behaviour
{
    public EngineEvent? openEvent;
    public EngineEvent? closeEvent;
    public float openTimer;
    public float closeTimer;
    public bool isOpen;

    OneStepRole? role;

    protected override void Awake()
    {
        role = GetComponent<OneStepRole>();
        if (role is null) Log.Error($"OneStepRoleHelper on '{ObjectPath.Of(SceneObject)}' needs a OneStepRole on the same object");
        OneStepRole.OnOneStepRoleComplete += OnRoleComplete;
        IModuleCtrl2.OnStepPauseOrNotAction += OnStepPauseOrNot;
    }

    protected override void OnDestroy()
    {
        OneStepRole.OnOneStepRoleComplete -= OnRoleComplete;
        IModuleCtrl2.OnStepPauseOrNotAction -= OnStepPauseOrNot;
    }

    void OnRoleComplete(string btnName)
    {
        if (role is null || btnName != role.rightBtnName) return;
        openEvent?.Invoke();
        isOpen = true;
        Log.Info("OneStepRoleHelper触发单独的步骤事件");
    }

    void OnStepPauseOrNot(bool isPause, int curNodeIndex, int curNodeSubIndex, float curTime)
    {
        if (!isOpen || (curTime >= openTimer && curTime <= closeTimer)) return;
        closeEvent?.Invoke();
        isOpen = false;
    }
}
