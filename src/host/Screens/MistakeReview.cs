using System.Globalization;
using norvane.fz;

namespace norvane.fzmodule;

/// <summary>Shows the review of one stored run over what is open: each step with the time it took and its hints, its
/// wrong actions with what was pressed and what the step waited for, and for a step that went wrong a button that
/// opens its study at that step.</summary>
public sealed class MistakeReview(HostSession session)
{
    public const string Empty = "这次运行没有记录步骤";

    /// <summary>Whether <paramref name="record"/> was kept with the record of its run.</summary>
    public static bool Has(ResultRecord record) => record.TotalSeconds is not null;

    public void Show(ResultRecord record)
    {
        if (session.Results.Run(record.Id) is not { } run) return;
        if (UIManager.instance.ShowPanel(UIPanelType.ReviewPanel) is not ReviewPanel panel) return;
        var procedure = session.Catalogue.Find(record.ProcedureId);
        string name = record.ProcedureName.Length > 0 ? record.ProcedureName : $"操作 {record.ProcedureId}";
        panel.Fill(
            $"{name}　{HostClock.Local(record.CompletedAt).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}",
            Summary(record, run), ProcedureList.Tone(record.Result),
            [.. run.Steps.Select(step => Row(step, procedure))], Empty);
        ProcedureList.Wire(panel.Btn("CloseBtn"), panel.HidePanel);
    }

    ReviewStepRow Row(RecordedStep step, Procedure? procedure)
    {
        var mistakes = step.Actions.Where(a => !a.Right)
            .Select(a => new ReviewMistake($"按了「{a.Control}」", $"应为「{a.Expected}」"))
            .ToList();
        Action? study = mistakes.Count > 0 && procedure is { } p ? () => session.StudyStep(p.Id, step.Index) : null;
        return new ReviewStepRow((step.Index + 1).ToString("00", CultureInfo.InvariantCulture), step.Title,
            "用时 " + Duration(step.EndedAt - step.StartedAt), step.Hints > 0 ? $"提示{step.Hints}次" : "", mistakes, study);
    }

    /// <summary>How the run went: its result, length, wrong actions and hints.</summary>
    public static string Summary(ResultRecord record, RecordedRun run) =>
        $"{ProcedureList.ResultText(record)}　用时 {Duration(run.TotalSeconds)}　错误 {run.WrongActions} 次　提示 {run.Hints} 次";

    /// <summary>A length as a learner reads it: "9.5秒" under a minute, "2分05秒" from there on.</summary>
    public static string Duration(double seconds)
    {
        if (seconds < 59.95) return seconds.ToString("0.0", CultureInfo.InvariantCulture) + "秒";
        int whole = (int)Math.Round(seconds);
        return $"{whole / 60}分{whole % 60:00}秒";
    }
}
