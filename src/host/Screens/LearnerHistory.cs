/*
 * Builds the whole record when Show is called: pass rates and rows are read from the session's
 * results, turned into display text and handed to the panel together. A row whose run was recorded
 * also carries a callback that opens MistakeReview for it. The export reports back on the status
 * line of the same panel.
 */
using System.Globalization;
using Engine;
using norvane.fz;

namespace norvane.fzmodule;

/// <summary>Shows the signed-in learner's record over the list: the practice pass rate per controller and every
/// result, newest first, with a button that exports the history as CSV into the data folder.</summary>
public sealed class LearnerHistory(HostSession session)
{
    public const string Empty = "暂无记录";

    public void Show()
    {
        if (UIManager.instance.ShowPanel(UIPanelType.PersonalPanel) is not PersonalPanel panel) return;
        var learner = session.Learners.Picked ?? session.Learners.SignInPicked();
        var rates = session.Results.PassRates(learner.Id)
            .Select(r => new PassRateRow(r.Controller, Percent(r.Rate), $"通过 {r.Passed} 次 / 共 {r.Attempts} 次"))
            .ToList();
        var review = new MistakeReview(session);
        // Reversing puts the last entry of the history on top. A result without a stored length
        // gets an empty duration and a null callback, so it offers no review.
        var rows = session.Results.History(learner.Id).Reverse()
            .Select(r => new HistoryRow(
                HostClock.Local(r.CompletedAt).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
                r.ProcedureName.Length > 0 ? r.ProcedureName : $"操作 {r.ProcedureId}",
                r.Mode == OPMode.Exam ? "练习" : "学习",
                ProcedureList.ResultText(r),
                ProcedureList.Tone(r.Result),
                r.TotalSeconds is { } seconds ? "用时 " + MistakeReview.Duration(seconds) : "",
                MistakeReview.Has(r) ? () => review.Show(r) : null))
            .ToList();
        panel.Fill("学员：" + learner.Name, rates, rows, Empty);
        // Wire drops the button's earlier listeners, so showing the record again does not make one
        // click export twice.
        ProcedureList.Wire(panel.Btn("ExportBtn"), () => Export(panel));
        ProcedureList.Wire(panel.Btn("CloseBtn"), panel.HidePanel);
    }

    /// <summary>
    /// Math.Round takes halves to the even number: 1 of 8 passed is 12.5 and shows as 12%, 3 of 8
    /// is 37.5 and shows as 38%.
    /// </summary>
    static string Percent(double rate) => ((int)Math.Round(rate * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    void Export(PersonalPanel panel)
    {
        // Only file and access errors become a status message; any other exception passes on to
        // the caller.
        try
        {
            var file = session.ExportHistory();
            Log.Info($"History exported to '{file}'");
            panel.SetStatus("已导出到数据文件夹：" + Path.GetRelativePath(AppFacts.PersistentDataPath, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The history could not be exported into '{AppFacts.PersistentDataPath}': {e.Message}");
            panel.SetStatus("导出失败：无法写入数据文件夹");
        }
    }
}
