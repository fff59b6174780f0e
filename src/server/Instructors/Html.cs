/*
 * Builds the HTML text of the instructor pages by string assembly. Page wraps a finished body in
 * the document frame, Table turns rows into markup, and the CsrfField overloads give the hidden
 * input that forms send back. Encoding is split between caller and helper: titles, headers, tokens
 * and the empty-table message are encoded here, while bodies and table cells are inserted as they
 * come, so callers must pass their text through E first. The class holds no state that changes
 * between requests.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Unicode;

namespace CentreServer.Instructors;

/// <summary>The instructor pages' frame: every page is plain HTML in Chinese with one style sheet and no script, so it
/// works in any current browser; every text from the database goes through <see cref="E"/>.</summary>
public static class Html
{
    public const string StylePath = "/style.css";

    // Chinese stays readable in the page source; only what HTML gives meaning to is escaped.
    static readonly HtmlEncoder encoder = HtmlEncoder.Create(UnicodeRanges.All);

    /// <summary>
    /// Quotes are escaped as well as angle brackets, so the result also fits inside a double-quoted
    /// attribute, as CsrfField uses it.
    /// </summary>
    public static string E(string text) => encoder.Encode(text);

    /// <summary>
    /// Pass the title as plain text, since encoding it beforehand would escape it twice. A null
    /// session leaves out the navigation bar, whose sign-out form needs the session's token.
    /// </summary>
    public static string Page(string title, string body, InstructorSession? session)
    {
        var page = new StringBuilder();
        page.Append($"""
            <!DOCTYPE html>
            <html lang="zh-CN"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{E(title)} - 培训中心</title><link rel="stylesheet" href="{StylePath}"></head><body>
            """);
        if (session is not null)
            page.Append($"""
                <nav><a href="/">概览</a> <a href="/runs">全部记录</a> <a href="/stations">工作站</a> <a href="/export.csv">导出 CSV</a>
                <form method="post" action="/logout" class="inline">{CsrfField(session)}<button type="submit" id="logout">退出（{E(session.Name)}）</button></form></nav>
                """);
        page.Append($"<main><h1>{E(title)}</h1>\n{body}\n</main></body></html>\n");
        return page.ToString();
    }

    public static string CsrfField(InstructorSession session) => CsrfField(session.CsrfToken);

    public static string CsrfField(string token) => $"""<input type="hidden" name="{CsrfFormField}" value="{E(token)}">""";

    /// <summary>
    /// InstructorPages reads the posted token under this same name, so forms and checks stay in
    /// step through the constant.
    /// </summary>
    public const string CsrfFormField = "csrf";

    /// <summary>A table with a header row; the cells are HTML already.</summary>
    public static string Table(string id, IEnumerable<string> header, IEnumerable<IEnumerable<string>> rows, string empty)
    {
        // The id goes in unencoded, so it must be a literal from the code and not data.
        var table = new StringBuilder($"<table id=\"{id}\"><thead><tr>");
        foreach (var cell in header) table.Append($"<th>{E(cell)}</th>");
        table.Append("</tr></thead><tbody>");
        // Counted while writing, so a lazy sequence of rows is enumerated just once.
        int count = 0;
        foreach (var row in rows)
        {
            count++;
            table.Append("<tr>");
            foreach (var cell in row) table.Append($"<td>{cell}</td>");
            table.Append("</tr>");
        }
        table.Append("</tbody></table>");
        // With no rows, the markup built so far is dropped and a paragraph takes its place, so the
        // table's id is then absent from the page.
        return count == 0 ? $"<p class=\"empty\">{E(empty)}</p>" : table.ToString();
    }

    /// <summary>
    /// New styling belongs here: the content security policy sent with the pages allows style
    /// sheets from this site only, so inline styles would be blocked.
    /// </summary>
    public const string Style = """
        body { font-family: "Noto Sans CJK SC", "Microsoft YaHei", sans-serif; margin: 0; color: #1d2733; background: #f4f6f8; }
        nav { background: #1f3a56; padding: 10px 24px; display: flex; gap: 18px; align-items: center; }
        nav a, nav button { color: #fff; text-decoration: none; font-size: 15px; }
        nav button { background: none; border: 1px solid #fff8; border-radius: 4px; padding: 4px 10px; cursor: pointer; }
        form.inline { display: inline; margin-left: auto; }
        main { padding: 12px 24px 40px; }
        table { border-collapse: collapse; background: #fff; margin: 8px 0 24px; }
        th, td { border: 1px solid #d3dae2; padding: 6px 10px; text-align: left; }
        th { background: #e8edf2; }
        .error { color: #b3261e; } .notice { color: #1d6b35; } .empty { color: #66717d; }
        .key { font-family: monospace; font-size: 16px; background: #fff; padding: 8px; border: 1px solid #d3dae2; user-select: all; }
        label { display: block; margin: 8px 0; } input { font-size: 15px; padding: 4px 6px; }
        """;
}
