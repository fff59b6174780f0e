using Engine;

namespace norvane.fz;

/// <summary>The step a study should start at instead of the first: the host sets it when the learner asks to study a
/// step of a reviewed run, and the lesson that opens next takes it.</summary>
public static class StudyStart
{
    static readonly RunLocal<int?> requested = new("StudyStart.requested");

    /// <summary>The step (from 0) the next study starts at; null for the first.</summary>
    public static int? Step
    {
        get => requested.Value;
        set => requested.Value = value;
    }

    /// <summary>The step asked for, once: a later study starts at its first step again.</summary>
    public static int? Take()
    {
        var step = requested.Value;
        requested.Value = null;
        return step;
    }
}
