using System.Globalization;
using System.Text;

namespace CentreServer.Instructors;

/// <summary>The runs as a spreadsheet reads them: UTF-8 with a byte-order mark, every field quoted, CR LF line ends,
/// times in the centre's zone. A field that a spreadsheet would run as a formula (starting with "=", "+", "-", "@" or a
/// tab) gets a leading apostrophe.</summary>
public static class RunsCsv
{
    static readonly string[] header = ["学员", "工作站", "控制器", "编号", "操作", "模式", "结果", "提示次数", "完成时间", "记录编号"];

    public static byte[] Write(IEnumerable<RunRow> runs, TimeZoneInfo zone)
    {
        var text = new StringBuilder();
        Line(text, header);
        foreach (var run in runs)
            Line(text, [run.Learner, run.Station, run.Controller, run.ProcedureId.ToString(CultureInfo.InvariantCulture), run.ProcedureName,
                Labels.Mode(run.Mode), Labels.Result(run.Result), run.Hints?.ToString(CultureInfo.InvariantCulture) ?? "",
                Labels.Time(run.CompletedAt, zone), run.RunId.ToString()]);
        return [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text.ToString())];
    }

    static void Line(StringBuilder text, IEnumerable<string> fields)
    {
        text.AppendJoin(',', fields.Select(Field));
        text.Append("\r\n");
    }

    static string Field(string value)
    {
        if (value.Length > 0 && value[0] is '=' or '+' or '-' or '@' or '\t') value = "'" + value;
        return "\"" + value.Replace("\"", "\"\"") + "\"";
    }
}

/// <summary>How the pages and the export name modes, results and times.</summary>
public static class Labels
{
    public static string Mode(int mode) => mode == 0 ? "学习" : "练习";

    public static string Result(int result) => result switch { 0 => "学习完成", 1 => "练习通过", _ => "练习未通过" };

    public static string Time(DateTimeOffset time, TimeZoneInfo zone) => TimeZoneInfo.ConvertTime(time, zone).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    public static string Rate(long passed, long exams) => exams == 0 ? "—" : $"{(100.0 * passed / exams).ToString("0", CultureInfo.InvariantCulture)}%（{passed}/{exams}）";
}
