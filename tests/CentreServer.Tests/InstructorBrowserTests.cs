/*
 * Walks through an instructor's whole visit in one test, with a real server, database and browser.
 * The station's side runs through a plain HttpClient, while the instructor's side is driven by
 * scripts that fill in fields and click elements by their ids. A click only starts a navigation,
 * so each one is followed by a wait for the page it leads to before anything is read. The steps
 * build on each other and can't be reordered.
 */
using System.Net;
using CentreServer.Instructors;
using CentreServer.Stations;
using Microsoft.Extensions.DependencyInjection;

namespace CentreServer.Tests;

/// <summary>The instructor's pages in a real browser: the system's Chromium, headless.</summary>
[Collection(PostgresCollection.Name)]
public sealed class InstructorBrowserTests(PostgresCluster postgres)
{
    const string Instructor = "陈老师", Password = "消防控制室值班2027";

    /// <summary>
    /// Saves a screenshot only when KEEP_SCREENSHOTS names a folder; the name "overview" becomes
    /// centre-overview.png there.
    /// </summary>
    static async Task Keep(HeadlessChromium browser, string name)
    {
        if (Environment.GetEnvironmentVariable("KEEP_SCREENSHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            await File.WriteAllBytesAsync(Path.Combine(folder, $"centre-{name}.png"), await browser.ScreenshotAsync());
        }
    }

    [Fact]
    public async Task Sign_in_see_a_run_just_uploaded_export_it_be_refused_without_the_token_and_sign_out()
    {
        await using var centre = await RunningCentre.StartAsync(postgres.NewDatabase());
        await centre.Services.GetRequiredService<InstructorAccounts>().SetAsync(Instructor, Password);
        string key = await centre.IssueKeyAsync("一号机");
        using var api = new HttpClient();
        Assert.Equal(HttpStatusCode.Created, (await api.PutAsync(centre, key, Guid.NewGuid().ToString(), Centre.Run(learner: "赵敏"))).StatusCode);
        await using var browser = await HeadlessChromium.StartAsync();

        await browser.NavigateAsync(centre.BaseUrl, landsAt: "/login");
        await browser.EvaluateAsync($"document.getElementById('name').value = '{Instructor}'; document.getElementById('password').value = '{Password}'; document.getElementById('signin').click()");
        await browser.WaitForPageAsync("/");
        string overview = await browser.TextAsync();
        Assert.Contains("赵敏", overview);
        // One run uploaded and passed: 1 of 1 is 100%.
        Assert.Contains("100%（1/1）", overview);
        await Keep(browser, "overview");

        await browser.EvaluateAsync("document.querySelector('#trainees a').click()");
        await browser.WaitForPageAsync("/trainee");
        Assert.Contains("练习通过", await browser.TextAsync());
        await browser.EvaluateAsync("document.getElementById('export').click()");
        string csv = await File.ReadAllTextAsync(await browser.DownloadedAsync("runs-*.csv"));
        // ReadAllTextAsync drops a leading byte order mark, so the text begins with the header's
        // first quote.
        Assert.StartsWith("\"学员\"", csv);
        Assert.Contains("\"赵敏\",\"一号机\"", csv);

        await browser.NavigateAsync(centre.BaseUrl + "stations");
        // Taking the csrf field out of the real form leaves the token as the only thing missing;
        // the session cookie is still sent.
        await browser.EvaluateAsync("""
            const form = document.querySelector('form[action="/stations/issue"]');
            form.querySelector('input[name="csrf"]').remove();
            document.getElementById('station-name').value = '三号机';
            form.submit()
            """);
        await browser.WaitForPageAsync("/stations/issue");
        Assert.Contains("安全令牌", await browser.TextAsync());
        // The refusal page alone doesn't show that nothing was stored, so the server's own list is
        // checked too.
        Assert.DoesNotContain(await centre.Services.GetRequiredService<StationKeys>().ListAsync(), s => s.Name == "三号机");

        await browser.NavigateAsync(centre.BaseUrl);
        await browser.EvaluateAsync("document.getElementById('logout').click()");
        await browser.WaitForPageAsync("/login");
        // Once signed out, a page that needs a session leads to the sign-in page.
        await browser.NavigateAsync(centre.BaseUrl + "runs", landsAt: "/login");
    }
}
