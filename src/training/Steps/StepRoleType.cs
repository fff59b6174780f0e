namespace norvane.fz;

/// <summary>How the learner operates a <see cref="StepRole"/>.</summary>
public enum StepRoleType
{
    Click = 0,
    Slide = 1,
    LongClick = 2,
}
