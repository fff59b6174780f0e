using System.Net;
using System.Text.RegularExpressions;

namespace CentreServer.Tests;

/// <summary>An instructor's browser as far as HTTP goes: its cookies, the pages it gets, the forms it posts (with the
/// page's security token unless a test leaves it out). Redirects are not followed, so tests see them.</summary>
public sealed partial class Browser : IDisposable
{
    readonly HttpClient http;

    public Browser(RunningCentre centre)
    {
        Cookies = new CookieContainer();
        http = new HttpClient(new HttpClientHandler { CookieContainer = Cookies, AllowAutoRedirect = false })
        {
            BaseAddress = new Uri(centre.BaseUrl),
        };
    }

    public CookieContainer Cookies { get; }

    /// <summary>The security token of the last page got.</summary>
    public string Token { get; private set; } = "";

    public async Task<(HttpStatusCode Status, string Html, HttpResponseMessage Response)> GetAsync(string path)
    {
        var response = await http.GetAsync(path);
        string html = await response.Content.ReadAsStringAsync();
        if (TokenField().Match(html) is { Success: true } token) Token = WebUtility.HtmlDecode(token.Groups[1].Value);
        return (response.StatusCode, html, response);
    }

    public async Task<(HttpStatusCode Status, string Html, HttpResponseMessage Response)> PostAsync(string path,
        Dictionary<string, string> fields, bool withToken = true)
    {
        if (withToken) fields["csrf"] = Token;
        var response = await http.PostAsync(path, new FormUrlEncodedContent(fields));
        string html = await response.Content.ReadAsStringAsync();
        if (TokenField().Match(html) is { Success: true } token) Token = WebUtility.HtmlDecode(token.Groups[1].Value);
        return (response.StatusCode, html, response);
    }

    public async Task<HttpResponseMessage> SignInAsync(string name, string password)
    {
        await GetAsync("/login");
        return (await PostAsync("/login", new() { ["name"] = name, ["password"] = password })).Response;
    }

    [GeneratedRegex("name=\"csrf\" value=\"([^\"]*)\"")]
    private static partial Regex TokenField();

    public void Dispose() => http.Dispose();
}
