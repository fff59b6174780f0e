using Engine;

namespace norvane.fz;

/// <summary>The panel-based lesson controller, as step buttons and answer checkers see it. The controller sets
/// <see cref="instance"/> when it is created and raises <see cref="OnStepPauseOrNotAction"/> while its timeline plays
/// (false) and when it stops at a pause with a role (true).</summary>
public interface IModuleCtrl2
{
    /// <summary>The controller of the open scene, or none.</summary>
    static IModuleCtrl2? instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    /// <summary>(isPause, 0-based step index, 0-based pause index, timeline time).</summary>
    static Action<bool, int, int, float>? OnStepPauseOrNotAction
    {
        get => pauseListeners.Value;
        set => pauseListeners.Value = value;
    }

    private static readonly RunLocal<IModuleCtrl2?> current = new("IModuleCtrl2.instance");
    private static readonly RunLocal<Action<bool, int, int, float>?> pauseListeners = new("IModuleCtrl2.OnStepPauseOrNotAction");

    /// <summary>The mode the controller runs in: 0 study, 1 exam.</summary>
    int curOPId { get; }

    TimelinePlayer? GetTimelinePlayer();

    /// <summary>Judges the step button the learner pressed, by its name, against the current pause's role.</summary>
    void OnCompleteOnePause(string rightBtnName, SoundType soundType);
}
