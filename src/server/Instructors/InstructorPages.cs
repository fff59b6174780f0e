/*
 * Serves the instructors' site. Map binds the routes, and all but the style sheet and sign-in pass
 * through ForInstructor to Signed, which finds the session and checks posted tokens before the
 * handler runs. Handlers read from CentreReports or StationKeys, build a body with the Html
 * helpers and return it through HtmlResult. Sign-in has its own path: LoginPage hands out a token,
 * and SignInAsync checks it, then the password, and then starts the session. The instance is
 * shared by all requests and keeps only its services, options and time zone.
 */
using System.Globalization;
using CentreServer.Stations;
using static CentreServer.Instructors.Html;

namespace CentreServer.Instructors;

/// <summary>The instructor's web pages: sign-in, the trainees with their pass rates, the runs, the CSV export and the
/// station keys. A session lives in a cookie (HttpOnly, SameSite=Strict); every form that changes something carries
/// the session's own token, and one without it is refused. The sign-in form carries a token of its own, paired with a
/// cookie, so no other site can sign a browser in under another account either.</summary>
public sealed class InstructorPages(InstructorAccounts accounts, InstructorSessions sessions, CentreReports reports,
    StationKeys keys, CentreServerOptions options)
{
    const string LoginCsrfCookie = "centre_login";
    /// <summary>
    /// Caps the two HTML listings of runs; the CSV export does not use it.
    /// </summary>
    const int PageRuns = 500;

    /// <summary>
    /// Looked up once, when the singleton is built. ReadOptions has already confirmed that a
    /// non-empty id is known to this machine.
    /// </summary>
    readonly TimeZoneInfo zone = options.TimeZone == "" ? TimeZoneInfo.Local : TimeZoneInfo.FindSystemTimeZoneById(options.TimeZone);

    public void Map(WebApplication app)
    {
        // Open without a session because the sign-in page needs it too.
        app.MapGet(StylePath, () => Results.Text(Style, "text/css; charset=utf-8"));
        app.MapGet("/login", (HttpContext context) => LoginPage(context, message: null));
        // Without the cast the method would also fit RequestDelegate, and the IResult it returns
        // would be dropped unwritten.
        app.MapPost("/login", (Func<HttpContext, Task<IResult>>)SignInAsync);
        // Signed checks the form token on POST only, so a route that changes something must be
        // mapped with MapPost and wrapped in ForInstructor, as sign-out is.
        app.MapPost("/logout", ForInstructor(SignOutAsync));
        app.MapGet("/", ForInstructor(OverviewAsync));
        app.MapGet("/trainee", ForInstructor(TraineeAsync));
        app.MapGet("/runs", ForInstructor(RunsAsync));
        app.MapGet("/export.csv", ForInstructor(ExportAsync));
        app.MapGet("/stations", ForInstructor((context, session) => StationsAsync(context, session, issued: null)));
        app.MapPost("/stations/issue", ForInstructor(IssueAsync));
        app.MapPost("/stations/revoke", ForInstructor(RevokeAsync));
    }

    // A route handler (not a bare request delegate), so the result it returns is written.
    Func<HttpContext, Task<IResult>> ForInstructor(Func<HttpContext, InstructorSession, Task<IResult>> handle) =>
        context => Signed(context, handle);

    /// <summary>Runs <paramref name="handle"/> for a signed-in instructor: without a session the browser goes to the
    /// sign-in page; a form sent without the session's token is refused with 403 before anything is done.</summary>
    async Task<IResult> Signed(HttpContext context, Func<HttpContext, InstructorSession, Task<IResult>> handle)
    {
        // Set before any return, so redirects and refusals carry these headers as well.
        Secure(context.Response);
        var session = await sessions.FindAsync(context.Request.Cookies[InstructorSessions.CookieName], context.RequestAborted);
        // The session comes first because the expected token belongs to it. A form posted after
        // the session has ended is therefore redirected, and its input is lost.
        if (session is null) return Results.Redirect("/login");
        if (HttpMethods.IsPost(context.Request.Method))
        {
            // ReadFormAsync throws on a body that is not a form, so such a body becomes null here.
            // A form read here stays cached on the request, which lets handlers call ReadFormAsync
            // again.
            var form = context.Request.HasFormContentType ? await context.Request.ReadFormAsync(context.RequestAborted) : null;
            if (!InstructorSessions.TokensMatch(session.CsrfToken, form?[CsrfFormField]))
                return Refused("请求缺少有效的安全令牌，已拒绝。请从本站页面重新操作。", session);
        }
        return await handle(context, session);
    }

    IResult LoginPage(HttpContext context, string? message, int status = StatusCodes.Status200OK)
    {
        Secure(context.Response);
        // Each rendering makes a new token and puts it in both the cookie and the form. Opening
        // the page in a second tab replaces the cookie, so the form in the first tab no longer
        // matches.
        string token = InstructorSessions.RandomToken();
        context.Response.Cookies.Append(LoginCsrfCookie, token, Cookie(context, TimeSpan.FromHours(1)));
        string error = message is null ? "" : $"<p class=\"error\" id=\"message\">{E(message)}</p>";
        return HtmlResult(Page("教员登录", $"""
            {error}
            <form method="post" action="/login">{CsrfField(token)}
            <label>用户名 <input name="name" id="name" autocomplete="username" required></label>
            <label>密码 <input name="password" id="password" type="password" autocomplete="current-password" required></label>
            <button type="submit" id="signin">登录</button></form>
            """, session: null), status);
    }

    async Task<IResult> SignInAsync(HttpContext context)
    {
        Secure(context.Response);
        var form = context.Request.HasFormContentType ? await context.Request.ReadFormAsync(context.RequestAborted) : null;
        // Checked before the password, so a mismatched form never reaches the costly PBKDF2 hash
        // in CheckAsync.
        if (form is null || !InstructorSessions.TokensMatch(context.Request.Cookies[LoginCsrfCookie] ?? "", form[CsrfFormField]))
            return Refused("登录表单已过期或不是来自本站，请重新登录。", session: null);
        var instructor = await accounts.CheckAsync(form["name"].ToString(), form["password"].ToString(), context.RequestAborted);
        // One message covers both an unknown name and a wrong password, so the page does not tell
        // which it was. LoginPage also issues a fresh token, ready for the next try.
        if (instructor is not { } id) return LoginPage(context, "用户名或密码错误。", StatusCodes.Status401Unauthorized);
        string token = await sessions.StartAsync(id, context.RequestAborted);
        // The sign-in token has done its work; from here on the forms carry the session's own
        // token.
        context.Response.Cookies.Delete(LoginCsrfCookie);
        context.Response.Cookies.Append(InstructorSessions.CookieName, token, Cookie(context, InstructorSessions.Lifetime));
        // With preserveMethod false the browser follows with a GET, so reloading the overview does
        // not send the password again.
        return Results.Redirect("/", preserveMethod: false);
    }

    async Task<IResult> SignOutAsync(HttpContext context, InstructorSession session)
    {
        // Signed has just found the session through this cookie, which is what the null-forgiving
        // operator relies on.
        await sessions.EndAsync(context.Request.Cookies[InstructorSessions.CookieName]!, context.RequestAborted);
        // Delete uses the path "/" by default, the same as Cookie sets. If the paths differed, the
        // browser would keep the cookie.
        context.Response.Cookies.Delete(InstructorSessions.CookieName);
        return Results.Redirect("/login", preserveMethod: false);
    }

    async Task<IResult> OverviewAsync(HttpContext context, InstructorSession session)
    {
        var cancel = context.RequestAborted;
        // The three reports are separate queries without a common transaction, so a run uploaded
        // in between may show in one table and not in another.
        var trainees = await reports.TraineesAsync(cancel);
        var byController = await reports.PassRatesByControllerAsync(cancel);
        var byProcedure = await reports.PassRatesByProcedureAsync(cancel);
        // A learner's name is encoded twice over for two places: as a URL component in the link
        // and as HTML in the visible text.
        string body = $"""
            <h2>学员</h2>
            {Table("trainees", ["学员", "记录数", "练习通过率", "最近一次"], trainees.Select(t => new[]
            {
                $"<a href=\"/trainee?name={Uri.EscapeDataString(t.Learner)}\">{E(t.Learner)}</a>", Count(t.Runs),
                E(Labels.Rate(t.Passed, t.Exams)), E(Labels.Time(t.LastRun, zone)),
            }), "还没有工作站上传记录。")}
            <h2>各控制器练习通过率</h2>
            {Table("by-controller", ["控制器", "练习通过率"], byController.Select(RateRow), "还没有练习记录。")}
            <h2>各操作练习通过率</h2>
            {Table("by-procedure", ["操作", "练习通过率"], byProcedure.Select(RateRow), "还没有练习记录。")}
            """;
        return HtmlResult(Page("概览", body, session));
    }

    async Task<IResult> TraineeAsync(HttpContext context, InstructorSession session)
    {
        // A missing parameter becomes an empty string, not null. RunsAsync therefore still filters
        // by name and does not fall back to everyone's runs.
        string name = context.Request.Query["name"].ToString();
        var runs = await reports.RunsAsync(name, PageRuns, context.RequestAborted);
        string body = $"""
            <p><a href="/export.csv?name={Uri.EscapeDataString(name)}" id="export">导出该学员的记录（CSV）</a></p>
            {RunsTable(runs)}
            """;
        return HtmlResult(Page($"学员：{name}", body, session));
    }

    async Task<IResult> RunsAsync(HttpContext context, InstructorSession session)
    {
        var runs = await reports.RunsAsync(null, PageRuns, context.RequestAborted);
        return HtmlResult(Page("全部记录", $"<p>最近 {PageRuns} 条。</p>\n{RunsTable(runs)}", session));
    }

    async Task<IResult> ExportAsync(HttpContext context, InstructorSession session)
    {
        // Here absence does matter: "/export.csv" passes null and exports everyone, while
        // "/export.csv?name=..." exports one trainee.
        string? name = context.Request.Query.ContainsKey("name") ? context.Request.Query["name"].ToString() : null;
        // int.MaxValue in effect lifts the limit. The whole result is held in memory as a list
        // before the CSV is written.
        var runs = await reports.RunsAsync(name, int.MaxValue, context.RequestAborted);
        // The name is stamped in UTC, while the times inside are written with the configured zone,
        // so the two can differ by hours.
        string file = $"runs-{DateTime.UtcNow:yyyyMMdd-HHmmss}.csv";
        return Results.File(RunsCsv.Write(runs, zone), "text/csv; charset=utf-8", file);
    }

    /// <summary>
    /// Serves both the plain listing, where issued is null, and the reply to IssueAsync, which
    /// passes the new key to be shown above the table.
    /// </summary>
    async Task<IResult> StationsAsync(HttpContext context, InstructorSession session, (string Name, string Key)? issued)
    {
        var stations = await keys.ListAsync(context.RequestAborted);
        string shown = issued is { } made
            ? $"""<p class="notice">已为工作站“{E(made.Name)}”签发新密钥。它只显示这一次，请填入该工作站的设置 ResultUploader.stationKey：</p><p class="key" id="new-key">{E(made.Key)}</p>"""
            : "";
        // Each station in force gets its own small form with the token and its name in hidden
        // fields. A revoked one shows when that happened and has an empty last cell.
        string body = $"""
            {shown}
            {Table("stations", ["工作站", "签发时间", "状态", ""], stations.Select(s => new[]
            {
                E(s.Name), E(Labels.Time(s.IssuedAt, zone)),
                s.RevokedAt is { } at ? E($"已吊销（{Labels.Time(at, zone)}）") : "有效",
                s.RevokedAt is null
                    ? $"""<form method="post" action="/stations/revoke">{CsrfField(session)}<input type="hidden" name="name" value="{E(s.Name)}"><button type="submit">吊销</button></form>"""
                    : "",
            }), "还没有工作站。")}
            <h2>签发密钥</h2>
            <form method="post" action="/stations/issue">{CsrfField(session)}
            <label>工作站名称 <input name="name" id="station-name" maxlength="100" required></label>
            <button type="submit" id="issue">签发</button></form>
            <p>为已有的工作站重新签发，会替换它原来的密钥。</p>
            """;
        return HtmlResult(Page("工作站", body, session));
    }

    async Task<IResult> IssueAsync(HttpContext context, InstructorSession session)
    {
        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        // Trimmed once here, so the name handed to IssueAsync is the same one shown beside the
        // key.
        string name = form["name"].ToString().Trim();
        try
        {
            string key = await keys.IssueAsync(name, context.RequestAborted);
            // Rendered directly in the reply to the POST, unlike revoking, because a redirect
            // would lose the key, which exists here only in a local variable.
            return await StationsAsync(context, session, (name, key));
        }
        catch (ArgumentException)
        {
            // Reached when an ArgumentException is thrown inside the try. The form's maxlength
            // binds only the browser, so a request made by other means can still bring a longer
            // name.
            return HtmlResult(Page("工作站", "<p class=\"error\">工作站名称须为 1 到 100 个字，且不含控制字符。</p><p><a href=\"/stations\">返回</a></p>", session),
                StatusCodes.Status400BadRequest);
        }
    }

    async Task<IResult> RevokeAsync(HttpContext context, InstructorSession session)
    {
        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        await keys.RevokeAsync(form["name"].ToString(), context.RequestAborted);
        // Redirecting makes the browser load the list anew with a GET, so a reload does not repeat
        // the revocation.
        return Results.Redirect("/stations", preserveMethod: false);
    }

    /// <summary>
    /// A run with null hints gets an empty cell, which keeps it apart from a run with 0 hints. The
    /// names come from the database and so pass through E.
    /// </summary>
    string RunsTable(IEnumerable<RunRow> runs) =>
        Table("runs", ["完成时间", "学员", "工作站", "控制器", "操作", "模式", "结果", "提示次数"], runs.Select(r => new[]
        {
            E(Labels.Time(r.CompletedAt, zone)), E(r.Learner), E(r.Station), E(r.Controller),
            E($"{r.ProcedureId} {r.ProcedureName}"), E(Labels.Mode(r.Mode)), E(Labels.Result(r.Result)),
            r.Hints?.ToString(CultureInfo.InvariantCulture) ?? "",
        }), "没有记录。");

    static string[] RateRow(PassRateRow row) => [E(row.Name), E(Labels.Rate(row.Passed, row.Exams))];

    static string Count(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The message is encoded here, so pass plain text. Session is null when refusing a sign-in,
    /// which leaves out the navigation bar.
    /// </summary>
    static IResult Refused(string message, InstructorSession? session) =>
        HtmlResult(Page("请求被拒绝", $"<p class=\"error\" id=\"message\">{E(message)}</p>", session), StatusCodes.Status403Forbidden);

    static IResult HtmlResult(string html, int status = StatusCodes.Status200OK) =>
        Results.Content(html, "text/html; charset=utf-8", statusCode: status);

    /// <summary>
    /// Used for both the sign-in and the session cookie. With SameSite=Strict the browser leaves
    /// them out of requests that come from another site, so an instructor who follows a link from
    /// elsewhere lands on the sign-in page.
    /// </summary>
    CookieOptions Cookie(HttpContext context, TimeSpan lifetime) => new()
    {
        HttpOnly = true,
        SameSite = SameSiteMode.Strict,
        Secure = context.Request.IsHttps || options.SecureCookies,
        Path = "/",
        MaxAge = lifetime,
    };

    // Pages hold trainees' records: no caching, no framing, nothing but this site's own style sheet and forms.
    static void Secure(HttpResponse response)
    {
        response.Headers.CacheControl = "no-store";
        response.Headers.XContentTypeOptions = "nosniff";
        response.Headers["Referrer-Policy"] = "same-origin";
        // Since default-src is 'none', a script, image or font added to a page stays blocked until
        // this policy names a source for it.
        response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'self'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
    }
}
