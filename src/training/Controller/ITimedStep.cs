namespace norvane.fz;

/// <summary>A step as the pause rules read it, whichever controller family authored it: where it begins and its
/// pauses in timeline order.</summary>
public interface ITimedStep
{
    float StartTime { get; }
    IReadOnlyList<ITimedPause> Pauses { get; }
}

/// <summary>A pause as the pause rules read it: where the timeline waits, where the animation after the right action
/// ends, and whether anything waits there (a pause without a role is passed through).</summary>
public interface ITimedPause
{
    float PauseTime { get; }
    float AnimationEndTime { get; }
    bool HasRole { get; }
}
