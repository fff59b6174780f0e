namespace norvane.fz;

/// <summary>One step of a procedure: where it begins on the timeline and where the timeline waits in it.</summary>
[Serializable]
public sealed class ModuleStep : ITimedStep
{
    /// <summary>Shown in the step list; a last step whose title contains "注意事项" is the notes page.</summary>
    public string title = "";
    /// <summary>Shown while the step plays in study mode.</summary>
    public string describe = "";
    /// <summary>Timeline time at which the step begins; steps are listed in ascending time.</summary>
    public float timer;
    /// <summary>The pauses of the step, in timeline order.</summary>
    public List<SubPause> lisSubPause = new();

    float ITimedStep.StartTime => timer;
    IReadOnlyList<ITimedPause> ITimedStep.Pauses => lisSubPause;
}
