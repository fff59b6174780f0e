namespace norvane.fz;

/// <summary>What a finish-button exam asked of the learner and what they did: the operations (pauses with a role) and
/// the steps with operations left undone, told on the failed panel so the grade can be followed.</summary>
public sealed record FinishAccount(int Total, int Done, IReadOnlyList<string> UnfinishedSteps)
{
    public static FinishAccount Of(IReadOnlyList<ModuleStep> steps, IReadOnlySet<SubPause> answered)
    {
        var operations = steps.SelectMany(step => step.lisSubPause).Where(pause => pause.role is not null).ToList();
        var unfinished = steps
            .Select((step, index) => (step, number: index + 1))
            .Where(s => s.step.lisSubPause.Any(pause => pause.role is not null && !answered.Contains(pause)))
            .Select(s => $"{s.number}.{s.step.title}")
            .ToList();
        return new FinishAccount(operations.Count, operations.Count(answered.Contains), unfinished);
    }

    public string Text => UnfinishedSteps.Count == 0
        ? $"本项目共有{Total}项操作，已全部完成"
        : $"本项目共有{Total}项操作，已完成{Done}项\n未完成：{string.Join("、", UnfinishedSteps)}";
}
