using Engine;

namespace norvane.fz;

/// <summary>The lesson controller of a scene whose steps are <see cref="ModuleStep"/> records, as its step roles and
/// helpers see it. The controller sets <see cref="instance"/> when it is created.</summary>
public interface IModuleCtrl
{
    /// <summary>The controller of the open scene, or none.</summary>
    static IModuleCtrl? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    private static readonly RunLocal<IModuleCtrl?> current = new("IModuleCtrl.instance");

    /// <summary>The mode the controller runs in: 0 study, 1 exam.</summary>
    int curOPId { get; }

    /// <summary>At each pause every role becomes clickable and group visibility applies.</summary>
    bool NeedWrong { get; }

    /// <summary>Judges a role the learner operated: true when it is the one the current pause waits for (or when
    /// both are absent); false when it is a wrong action, which the controller reports.</summary>
    bool OnCompleteOnePause(StepRole? role);

    /// <summary>Raised with the 0-based step index when the learner jumps to a step.</summary>
    event Action<int>? OnStepAction;
}
