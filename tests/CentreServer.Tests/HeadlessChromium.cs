/*
 * Runs a Chromium process and controls its one page by JSON commands over a WebSocket. StartAsync
 * is the only way in: it launches the browser, learns the DevTools port from its error output,
 * finds the page's socket and connects. Every later action goes through SendAsync, which numbers a
 * command and waits, while a background task reads the socket and hands each answer to the command
 * with the same id. Loading and downloads are awaited by polling up to a time limit. DisposeAsync
 * kills the browser, lets the reader end and deletes the profile.
 */
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine.Testing;

namespace CentreServer.Tests;

/// <summary>The system's Chromium, headless, with a profile of its own in a temporary folder, driven through its
/// DevTools protocol: one page that navigates, runs script, clicks and takes screenshots as a user's browser would.</summary>
public sealed partial class HeadlessChromium : IAsyncDisposable
{
    public const string MissingMessage = "Chromium is not installed (no chromium on PATH): ./test.sh installs it (Debian package chromium)";

    readonly Process process;
    readonly string profile;
    readonly ClientWebSocket page = new();
    /// <summary>
    /// Commands sent but not yet answered, by id. Senders and the reader run on different threads,
    /// so this and nextId are touched only under a lock on it.
    /// </summary>
    readonly Dictionary<int, TaskCompletionSource<JsonNode>> answers = [];
    readonly Task reading;
    int nextId;

    /// <summary>
    /// The socket must be connected before the reader starts, since ReadAnswers returns at once
    /// unless the socket is open.
    /// </summary>
    HeadlessChromium(Process process, string profile, Uri pageSocket)
    {
        this.process = process;
        this.profile = profile;
        page.ConnectAsync(pageSocket, CancellationToken.None).WaitOrFail("connecting to Chromium's page");
        reading = Task.Run(ReadAnswers);
    }

    /// <summary>Where the page's downloads go.</summary>
    public string Downloads => Path.Combine(profile, "Downloads");

    public static async Task<HeadlessChromium> StartAsync()
    {
        // The name comes before the folder: a "chromium" anywhere on PATH is preferred to a
        // "chromium-browser" in an earlier folder.
        string binary = new[] { "chromium", "chromium-browser" }
            .SelectMany(name => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(dir => Path.Combine(dir, name)))
            .FirstOrDefault(File.Exists) ?? throw new InvalidOperationException(MissingMessage);
        string profile = Directory.CreateTempSubdirectory("chromium-").FullName;
        var start = new ProcessStartInfo(binary) { RedirectStandardError = true, RedirectStandardOutput = true };
        // Debugging port 0 lets Chromium pick a free port, so browsers running side by side don't
        // collide; the port chosen is read from its error output below.
        foreach (var arg in new[] { "--headless", "--disable-gpu", "--no-first-run", "--no-default-browser-check",
                     "--remote-debugging-port=0", $"--user-data-dir={profile}", "--window-size=1280,800", "about:blank" })
            start.ArgumentList.Add(arg);
        // Chromium's sandbox does not run as root; the tests' pages are their own.
        if (Environment.UserName == "root") start.ArgumentList.Add("--no-sandbox");
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{binary} did not start");
        // Output is drained although nobody reads it, because a full pipe would block Chromium.
        // The same goes for the error output once the port is known.
        _ = process.StandardOutput.ReadToEndAsync();
        int port = 0;
        for (var deadline = DateTime.UtcNow + BoundedWaits.Limit; port == 0;)
        {
            // A null line means the error output was closed, which is taken as Chromium having
            // ended.
            var line = await process.StandardError.ReadLineAsync() ?? throw new InvalidOperationException("Chromium ended before it listened for DevTools");
            if (DevToolsLine().Match(line) is { Success: true } found) port = int.Parse(found.Groups[1].Value);
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException("Chromium did not listen for DevTools");
        }
        _ = process.StandardError.ReadToEndAsync();
        using var http = new HttpClient();
        // The list holds targets of several types; the one of type "page" is the about:blank tab
        // opened at launch.
        var targets = JsonNode.Parse(await http.GetStringAsync($"http://127.0.0.1:{port}/json/list"))!.AsArray();
        string socket = targets.First(t => (string?)t!["type"] == "page")!["webSocketDebuggerUrl"]!.GetValue<string>();
        var browser = new HeadlessChromium(process, profile, new Uri(socket));
        Directory.CreateDirectory(browser.Downloads);
        // Set before any page is opened, so that downloads are allowed and land in the folder
        // DownloadedAsync watches.
        await browser.SendAsync("Page.setDownloadBehavior", new JsonObject { ["behavior"] = "allow", ["downloadPath"] = browser.Downloads });
        return browser;
    }

    /// <summary>Waits (bounded) for a download to finish and returns its file.</summary>
    public async Task<string> DownloadedAsync(string pattern)
    {
        // A file already there that matches is returned at once, so a second download needs a
        // pattern of its own.
        for (var deadline = DateTime.UtcNow + BoundedWaits.Limit; ; await Task.Delay(20))
        {
            // Chromium writes a download under a temporary name and renames it once it is whole.
            if (Directory.GetFiles(Downloads, pattern).FirstOrDefault() is { } file) return file;
            Assert.True(DateTime.UtcNow < deadline, $"no download {pattern} came");
        }
    }

    /// <summary>Opens <paramref name="url"/> and waits until the page at <paramref name="landsAt"/> (the URL's own
    /// path unless the server redirects elsewhere) has loaded.</summary>
    public async Task NavigateAsync(string url, string? landsAt = null)
    {
        // The answer to Page.navigate doesn't mean that the page has loaded, hence the wait that
        // follows.
        await SendAsync("Page.navigate", new JsonObject { ["url"] = url });
        await WaitForPageAsync(landsAt ?? new Uri(url).AbsolutePath);
    }

    /// <summary>Waits (bounded) until the page at <paramref name="path"/> has loaded, as after a click or a redirect.</summary>
    public async Task WaitForPageAsync(string path)
    {
        for (var deadline = DateTime.UtcNow + BoundedWaits.Limit; ; await Task.Delay(20))
        {
            // Path and load state are read in one script so that both belong to the same document,
            // for example "/login complete".
            var state = await EvaluateAsync("location.pathname + ' ' + document.readyState");
            if (state.GetValue<string>() == $"{path} complete") return;
            Assert.True(DateTime.UtcNow < deadline, $"the page did not reach {path} (it is at {state})");
        }
    }

    /// <summary>The value of a script run in the page (a promise is waited for).</summary>
    public async Task<JsonNode> EvaluateAsync(string expression)
    {
        var answer = await SendAsync("Runtime.evaluate", new JsonObject
        {
            ["expression"] = expression, ["returnByValue"] = true, ["awaitPromise"] = true,
        });
        // A script that throws still gets a normal protocol answer, with the exception inside it,
        // so the error check in SendAsync doesn't catch it.
        if (answer["exceptionDetails"] is { } failed) throw new InvalidOperationException($"script failed: {failed.ToJsonString()}");
        // A script that yields undefined or null, such as a click() call, gives an empty string
        // instead of a null node.
        return answer["result"]!["value"] ?? JsonValue.Create("")!;
    }

    public async Task<string> TextAsync() => (await EvaluateAsync("document.body.innerText")).GetValue<string>();

    public async Task<byte[]> ScreenshotAsync() =>
        Convert.FromBase64String((await SendAsync("Page.captureScreenshot", new JsonObject { ["format"] = "png" }))["data"]!.GetValue<string>());

    async Task<JsonNode> SendAsync(string method, JsonObject parameters)
    {
        // Without this option SetResult could run the waiting code on the reader's own thread and
        // hold up further answers.
        var answer = new TaskCompletionSource<JsonNode>(TaskCreationOptions.RunContinuationsAsynchronously);
        int id;
        // The command is registered before it is sent, so even the fastest answer finds its
        // waiter.
        lock (answers)
        {
            id = ++nextId;
            answers[id] = answer;
        }
        byte[] message = Encoding.UTF8.GetBytes(new JsonObject { ["id"] = id, ["method"] = method, ["params"] = parameters }.ToJsonString());
        await page.SendAsync(message, WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None);
        var reply = answer.Task.ResultOrFail($"Chromium's answer to {method}");
        if (reply["error"] is { } error) throw new InvalidOperationException($"{method} failed: {error.ToJsonString()}");
        return reply["result"]!;
    }

    async Task ReadAnswers()
    {
        // The buffer holds 64 KiB. Longer messages, such as screenshots, arrive in parts and are
        // gathered until EndOfMessage: 200,000 bytes take at least four receives.
        var buffer = new byte[1 << 16];
        var message = new MemoryStream();
        while (page.State == WebSocketState.Open)
        {
            WebSocketReceiveResult part;
            try { part = await page.ReceiveAsync(buffer, CancellationToken.None); }
            catch (WebSocketException) { return; }
            if (part.MessageType == WebSocketMessageType.Close) return;
            message.Write(buffer, 0, part.Count);
            if (!part.EndOfMessage) continue;
            var node = JsonNode.Parse(message.ToArray())!;
            message.SetLength(0);
            // Events have no id; only answers are waited for.
            if (node["id"] is not { } id) continue;
            TaskCompletionSource<JsonNode>? waiting;
            // Removing the entry lets each id be answered once only; the result is set after the
            // lock is released.
            lock (answers) answers.Remove(id.GetValue<int>(), out waiting);
            waiting?.SetResult(node);
        }
    }

    [GeneratedRegex(@"DevTools listening on ws://127\.0\.0\.1:(\d+)/")]
    private static partial Regex DevToolsLine();

    /// <summary>
    /// The order matters: the whole process tree is killed and waited for first, which also breaks
    /// the socket and so ends the reader, and the profile is deleted last, when Chromium no longer
    /// writes to it.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExitOrFail("Chromium after it was stopped");
        process.Dispose();
        page.Dispose();
        await reading.WaitAsync(BoundedWaits.Limit);
        try { Directory.Delete(profile, recursive: true); }
        catch (IOException) { }
    }
}
