namespace norvane.fz;

/// <summary>A stretch of the timeline during which the step-list panel is hidden.</summary>
[Serializable]
public sealed class StepTimer
{
    public float stepHideTimer;
    public float stepShowTimer;
}
