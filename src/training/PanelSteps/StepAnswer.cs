namespace norvane.fz;

/// <summary>What <see cref="StepRoleBase.OnComplete"/> answers.</summary>
public static class StepAnswer
{
    public const int Wrong = 0;
    /// <summary>The pause is complete.</summary>
    public const int Complete = 1;
    /// <summary>A correct part of an answer in several parts; more are needed.</summary>
    public const int PartDone = 2;
}
