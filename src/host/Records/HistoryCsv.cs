using System.Globalization;
using System.Text;

using norvane.fz;

namespace norvane.fzmodule;

/// <summary>A learner's history as a CSV file for spreadsheets: UTF-8 with a byte-order mark (so Chinese opens
/// right), every field quoted, lines ended with CR LF. A field that a spreadsheet would take for a formula gets a
/// leading apostrophe, so a learner name cannot run as one.</summary>
public static class HistoryCsv
{
    static readonly string[] header = ["学员", "控制器", "流程编号", "流程", "模式", "结果", "完成时间", "提示次数"];

    public static byte[] Write(string learnerName, IEnumerable<ResultRecord> history)
    {
        var text = new StringBuilder();
        AppendLine(text, header);
        foreach (var record in history)
        {
            AppendLine(text,
            [
                learnerName,
                record.Controller,
                record.ProcedureId.ToString(CultureInfo.InvariantCulture),
                record.ProcedureName,
                ModeText(record.Mode),
                ResultText(record.Result),
                HostClock.Local(record.CompletedAt).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                record.Hints?.ToString(CultureInfo.InvariantCulture) ?? "",
            ]);
        }
        return [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text.ToString())];
    }

    public static string ModeText(int mode) => mode switch
    {
        OPMode.Study => "学习",
        OPMode.Exam => "练习",
        _ => mode.ToString(CultureInfo.InvariantCulture),
    };

    public static string ResultText(int result) => result switch
    {
        OPResult.StudyCompleted => "学习完成",
        OPResult.ExamPassed => "练习通过",
        OPResult.ExamFailed => "练习未通过",
        _ => result.ToString(CultureInfo.InvariantCulture),
    };

    static void AppendLine(StringBuilder text, IReadOnlyList<string> fields)
    {
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append('"').Append(Defused(fields[i]).Replace("\"", "\"\"")).Append('"');
        }
        text.Append("\r\n");
    }

    static string Defused(string field) =>
        field.Length > 0 && field[0] is '=' or '+' or '-' or '@' or '\t' or '\r' ? "'" + field : field;
}
