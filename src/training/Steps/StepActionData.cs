using Engine;

namespace norvane.fz;

/// <summary>What to do when the learner jumps to the step at <see cref="stepIndex"/> (0-based).</summary>
[Serializable]
public sealed class StepActionData
{
    public int stepIndex;
    public EngineEvent? action;
}
