namespace norvane.fz;

/// <summary>A pause of a panel-based procedure; its role judges the names of the step buttons pressed.</summary>
[Serializable]
public sealed class SubPause2 : ITimedPause
{
    public float timer;
    public float animOverTimer;
    /// <summary>Bound at run time from the names of the children of "Anim".</summary>
    public StepRoleBase? role;

    float ITimedPause.PauseTime => timer;
    float ITimedPause.AnimationEndTime => animOverTimer;
    bool ITimedPause.HasRole => role is not null;
}
