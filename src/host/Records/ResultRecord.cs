namespace norvane.fzmodule;

/// <summary>One outcome of a run: who, which procedure (named as it was then), in which mode, with which result
/// (0 study completed, 1 exam passed, 2 exam failed), when, and how many hints an exam run used (null for a study run
/// and for results kept before hints were counted). <see cref="Id"/> is the result's row once kept (0 before);
/// <see cref="TotalSeconds"/> how long the run took, known for the runs kept with their record.</summary>
public sealed record ResultRecord(
    long LearnerId,
    int ProcedureId,
    string ProcedureName,
    string Controller,
    int Mode,
    int Result,
    DateTimeOffset CompletedAt,
    int? Hints = null,
    long Id = 0,
    double? TotalSeconds = null);

/// <summary>The exam runs of one controller and how many of them passed.</summary>
public sealed record PassRate(string Controller, int Attempts, int Passed)
{
    public double Rate => Attempts == 0 ? 0 : (double)Passed / Attempts;
}
