/*
 * Checks the instructor's pages at the HTTP level: status codes, headers, cookies and HTML,
 * without running any script. xUnit creates a new instance of the class for each test, so
 * InitializeAsync gives every test its own server, empty database, instructor account and key for
 * one station. The tests play two parts: Browser acts as the instructor, and the shared HttpClient
 * uploads runs as a station through Upload. Some results are also checked in the server's own
 * services, to show what a request really changed.
 */
using System.Net;
using System.Text;
using CentreServer.Instructors;
using CentreServer.Stations;
using Microsoft.Extensions.DependencyInjection;

namespace CentreServer.Tests;

[Collection(PostgresCollection.Name)]
public sealed class InstructorPageTests(PostgresCluster postgres) : IAsyncLifetime
{
    const string Instructor = "陈老师", Password = "消防控制室值班2027";
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    RunningCentre centre = null!;
    string stationKey = "";
    readonly HttpClient api = new();

    public async Task InitializeAsync()
    {
        centre = await RunningCentre.StartAsync(postgres.NewDatabase());
        await centre.Services.GetRequiredService<InstructorAccounts>().SetAsync(Instructor, Password);
        stationKey = await centre.IssueKeyAsync("一号机");
    }

    public async Task DisposeAsync()
    {
        api.Dispose();
        await centre.DisposeAsync();
    }

    /// <summary>
    /// A new id each time makes every upload a run of its own. Result 1 shows up as passed and 2 as
    /// not passed; without a key the upload comes from the station set up for every test.
    /// </summary>
    Task<HttpResponseMessage> Upload(string learner, int result = 1, string? key = null) =>
        api.PutAsync(centre, key ?? stationKey, Guid.NewGuid().ToString(), Centre.Run(learner: learner, result: result));

    [Fact]
    public async Task An_instructor_signs_in_sees_a_run_a_station_just_uploaded_and_signs_out_for_good()
    {
        using var browser = new Browser(centre);
        // Browser doesn't follow redirects, so the Location header itself can be checked.
        Assert.Equal("/login", (await browser.GetAsync("/")).Response.Headers.Location?.OriginalString);

        var wrong = await browser.SignInAsync(Instructor, "not the password");
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
        Assert.Contains("用户名或密码错误", await wrong.Content.ReadAsStringAsync());

        var signedIn = await browser.SignInAsync(Instructor, Password);
        Assert.Equal(HttpStatusCode.Redirect, signedIn.StatusCode);
        // Exactly one Set-Cookie header may carry the session cookie; its attributes are then
        // checked regardless of case.
        string cookie = Assert.Single(signedIn.Headers.GetValues("Set-Cookie"), c => c.StartsWith(InstructorSessions.CookieName + "=", StringComparison.Ordinal));
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);

        Assert.Equal(HttpStatusCode.Created, (await Upload("张明")).StatusCode);
        // One pass and one failure for the same learner and controller make 1 of 2, the 50%
        // expected below.
        await Upload("张明", result: 2);
        var overview = await browser.GetAsync("/");
        Assert.Equal(HttpStatusCode.OK, overview.Status);
        Assert.Contains("张明", overview.Html);
        Assert.Contains("<td>火灾报警控制器（联动型）</td><td>50%（1/2）</td>", overview.Html);
        var trainee = await browser.GetAsync("/trainee?name=" + Uri.EscapeDataString("张明"));
        Assert.Contains("<td>练习通过</td>", trainee.Html);
        Assert.Contains("<td>练习未通过</td>", trainee.Html);

        // The cookie is kept before signing out and put back afterwards: a redirect even then
        // shows that the session ended on the server and wasn't merely dropped by the browser.
        var sessionCookie = browser.Cookies.GetCookies(new Uri(centre.BaseUrl))[InstructorSessions.CookieName]!.Value;
        var signedOut = await browser.PostAsync("/logout", []);
        Assert.Equal("/login", signedOut.Response.Headers.Location?.OriginalString);
        browser.Cookies.Add(new Uri(centre.BaseUrl), new Cookie(InstructorSessions.CookieName, sessionCookie));
        Assert.Equal(HttpStatusCode.Redirect, (await browser.GetAsync("/")).Status);
    }

    [Fact]
    public async Task A_form_without_its_security_token_is_refused_and_changes_nothing()
    {
        using var browser = new Browser(centre);
        await browser.SignInAsync(Instructor, Password);
        await browser.GetAsync("/stations");

        // Covers a missing token and a wrong one, and each form that changes something. With
        // withToken off, PostAsync leaves the fields alone, so "0000" is sent as written.
        foreach (var (path, fields) in new (string, Dictionary<string, string>)[]
                 {
                     ("/stations/issue", new() { ["name"] = "二号机" }),
                     ("/stations/issue", new() { ["name"] = "二号机", ["csrf"] = "0000" }),
                     ("/stations/revoke", new() { ["name"] = "一号机" }),
                     ("/logout", new()),
                 })
        {
            var refused = await browser.PostAsync(path, fields, withToken: false);
            // Assert.True carries a message, so a failure names the path in the loop that caused
            // it.
            Assert.True(refused.Status == HttpStatusCode.Forbidden, $"{path}: {refused.Status}");
            Assert.Contains("安全令牌", refused.Html);
        }

        var stations = await centre.Services.GetRequiredService<StationKeys>().ListAsync();
        // One station, not revoked: neither the issue forms nor the revoke form took effect.
        Assert.Equal(("一号机", (DateTimeOffset?)null), Assert.Single(stations.Select(s => (s.Name, s.RevokedAt))));
        // The overview still opens, so the refused sign-out left the session alive.
        Assert.Equal(HttpStatusCode.OK, (await browser.GetAsync("/")).Status);
    }

    [Fact]
    public async Task A_sign_in_form_from_elsewhere_is_refused()
    {
        using var browser = new Browser(centre);

        // Name and password are right and no sign-in page was fetched first, so only the missing
        // token can explain the refusal.
        var forged = await browser.PostAsync("/login", new() { ["name"] = Instructor, ["password"] = Password }, withToken: false);

        Assert.Equal(HttpStatusCode.Forbidden, forged.Status);
        Assert.Null(browser.Cookies.GetCookies(new Uri(centre.BaseUrl))[InstructorSessions.CookieName]);
    }

    [Fact]
    public async Task A_key_issued_on_the_page_uploads_until_it_is_revoked_on_the_page()
    {
        using var browser = new Browser(centre);
        await browser.SignInAsync(Instructor, Password);
        await browser.GetAsync("/stations");

        var issued = await browser.PostAsync("/stations/issue", new() { ["name"] = "二号机" });
        // The new key is taken from the reply to the form, as an instructor would copy it from the
        // page.
        string key = System.Text.RegularExpressions.Regex.Match(issued.Html, "id=\"new-key\">([^<]+)<").Groups[1].Value;
        Assert.Equal(HttpStatusCode.Created, (await Upload("李华", key: key)).StatusCode);

        await browser.PostAsync("/stations/revoke", new() { ["name"] = "二号机" });

        Assert.Equal(HttpStatusCode.Unauthorized, (await Upload("李华", key: key)).StatusCode);
        Assert.Contains("已吊销", (await browser.GetAsync("/stations")).Html);
        // Revoking one station's key leaves the other station's key working.
        Assert.Equal(HttpStatusCode.Created, (await Upload("李华")).StatusCode);
    }

    [Fact]
    public async Task Names_are_shown_as_text_and_exported_so_that_a_spreadsheet_runs_none_of_them()
    {
        await Upload("<script>alert(1)</script>");
        await Upload("=HYPERLINK(\"http://x\")");
        using var browser = new Browser(centre);
        await browser.SignInAsync(Instructor, Password);

        var overview = await browser.GetAsync("/");
        // Sharing the cookie container lends this client the signed-in session. The body is read
        // as bytes because decoding to a string could hide the byte order mark checked below.
        var export = await (await new HttpClient(new HttpClientHandler { CookieContainer = browser.Cookies }).GetAsync($"{centre.BaseUrl}export.csv")).Content.ReadAsByteArrayAsync();

        Assert.DoesNotContain("<script>", overview.Html);
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", overview.Html);
        // The UTF-8 mark is three bytes long, so the text starts at index 3.
        Assert.Equal(Encoding.UTF8.GetPreamble(), export[..3]);
        string[] lines = Encoding.UTF8.GetString(export[3..]).Split("\r\n");
        Assert.StartsWith("\"学员\",\"工作站\",\"控制器\"", lines[0]);
        // An apostrophe in front makes a spreadsheet take the cell as text, not as a formula;
        // quotes inside the field are doubled, as CSV requires.
        Assert.Contains(lines, line => line.StartsWith("\"'=HYPERLINK(\"\"http://x\"\")\",\"一号机\"", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.StartsWith("\"<script>alert(1)</script>\"", StringComparison.Ordinal));
        Assert.Equal(["", ], lines[3..]);
    }
}
