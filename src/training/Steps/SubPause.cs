namespace norvane.fz;

/// <summary>A point where the timeline stops and waits for the learner to operate <see cref="role"/>.</summary>
[Serializable]
public sealed class SubPause : ITimedPause
{
    public float timer;
    /// <summary>Timeline time at which the animation that follows the correct action has finished.</summary>
    public float animOverTimer;
    /// <summary>Bound at run time from the names of the role objects; a pause without one is passed through.</summary>
    public StepRole? role;

    float ITimedPause.PauseTime => timer;
    float ITimedPause.AnimationEndTime => animOverTimer;
    bool ITimedPause.HasRole => role is not null;
}
