namespace norvane.fz;

/// <summary>The mode a procedure scene is open in (the host's <c>curOPId</c>).</summary>
public static class OPMode
{
    /// <summary>The guided timeline that stops at each step and shows what to operate.</summary>
    public const int Study = 0;

    /// <summary>The same steps without guidance and with a limit of wrong actions; learners read it as practice.</summary>
    public const int Exam = 1;
}

/// <summary>The outcome of a run, reported to the host when the run ends.</summary>
public static class OPResult
{
    public const int StudyCompleted = 0;
    public const int ExamPassed = 1;
    public const int ExamFailed = 2;
}
