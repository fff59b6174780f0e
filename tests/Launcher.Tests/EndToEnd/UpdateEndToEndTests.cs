using Content;
using Engine;
using Engine.Testing;
using Launcher.Tests.Api;
using Launcher.Tests.HostLoading;
using norvane.fz;

namespace Launcher.Tests.EndToEnd;

/// <summary>The launcher scene with the application's own version check and module, against the devserver for the API
/// and nginx for the resource host on loopback. The devserver's configuration names nginx as the resource host, nginx
/// serves the content build's resource tree, and the packaged copy has the three texts of <see cref="EndToEndContent"/>
/// older, so the update panel has exactly them to fetch.</summary>
public sealed class UpdateEndToEndTests : IClassFixture<EndToEndContent>, IDisposable
{
    const string Version = "1.2.0";
    const string Hint = "Canvas/MainHintPanel";
    const string Retry = Hint + "/Main1/RetryBtn";
    const string UpdatePanel = "Canvas/MainABUpdatePanel";
    const string ServedModule = "Modules/Main/";

    readonly EndToEndContent content;
    readonly string data = Directory.CreateTempSubdirectory("e2e-data-").FullName;
    readonly string packaged = Directory.CreateTempSubdirectory("e2e-packaged-").FullName;
    readonly NginxServer nginx = new();
    ApiDevServer api;
    readonly List<string> panelTexts = new();
    TestEngine? engine;

    public UpdateEndToEndTests(EndToEndContent content)
    {
        this.content = content;
        MainGlobal.CopyFile(content.Packaged, packaged, true);
        foreach (var text in EndToEndContent.Texts)
            File.WriteAllText(Path.Combine(packaged, ServedModule, text), "packaged " + text);
        MainGlobal.CopyFile(content.ResourceHost, nginx.Root, true);
        api = NewDevServer(Version, MainVersionMgr.NoUpdateType);
    }

    ApiDevServer NewDevServer(string offeredVersion, string updateType, string memo = "") =>
        new(cltverCode: offeredVersion, updateType: updateType, cltverMemo: memo, configs: new Dictionary<string, string>
        {
            [LoadDllScene.ResUrlConfigKey] = nginx.Url("Modules"),
        });

    TestEngine Engine => engine ?? throw new InvalidOperationException("the launcher was not started");

    /// <summary>A start of the application on the test's data folder, the launcher scene opened; consent is given.</summary>
    void StartApplication()
    {
        engine?.Dispose();
        LoadDll.ResetForTests();
        MainNetMgr.ResetForTests();
        MainVersionMgr.ResetForTests();
        PartsMgr.instance.lisPart = new();
        panelTexts.Clear();
        engine = new TestEngine(facts: f =>
        {
            f.Version = Version;
            f.PersistentDataPath = data;
            f.ResourcesPath = content.Resources;
            f.PackagedContentPath = packaged;
            f.TrustedCodeKeyPath = content.PublicKey;
        });
        _ = Resources.Roots;
        MainNetMgr.instance.ip = api.ApiUrl;
        SettingsStore.SetString(MainNetMgr.PublicKeySetting, api.PublicKey);
        SettingsStore.SetString(LoadDllScene.ProtocolKey, LoadDllScene.ProtocolValue);
        // Only the devserver's configuration can lead the launcher to nginx.
        MainGlobal.resUrl = defaultResUrl;
        Engine.LoadScene(LauncherScene.Name);
    }

    readonly string defaultResUrl = LoopbackHttpServer.ClosedPortUrl().Replace("/file.txt", "/Modules");

    int MainRuns => Engine.Logs.Count(m => m.Text == HostAssemblies.RanPrefix + EndToEndContent.HostTag);

    int LoadFailures => Engine.Logs.Count(m => m.Level == LogLevel.Error && m.Text.StartsWith("The host application cannot be started", StringComparison.Ordinal));

    bool FailureShown => Engine.Object(Hint).ActiveSelf && Engine.Object(Hint + "/Main1").ActiveSelf;

    /// <summary>Steps while transfers run, recording every new text of the update panel's progress line; a wait that
    /// does not end tells the launcher's log.</summary>
    void StepUntil(Func<bool> condition, string what)
    {
        try
        {
            Engine.StepWhileTransferring(() =>
            {
                if (SceneManager.FindPath(UpdatePanel + "/Slider/Text") is { ActiveInHierarchy: true } line
                    && line.GetComponent<Text>()?.Content is { } text && (panelTexts.Count == 0 || panelTexts[^1] != text))
                    panelTexts.Add(text);
                return condition();
            }, what);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidOperationException(e.Message + "; the launcher logged:\n" + string.Join("\n", Engine.Logs.Select(m => $"  [{m.Level}] {m.Text}")), e);
        }
    }

    void StepUntilHostStarted() => StepUntil(() => MainRuns > 0 || LoadFailures > 0, "the launcher to end in loading the host");

    void StepUntilFailureShown() => StepUntil(() => FailureShown, "the failure notice");

    void Click(string path)
    {
        Engine.AssertActive(path);
        GameTools.AutoSendUIMessage(Engine.Object(path), UIEventType.PointClick);
    }

    /// <summary>The module files nginx served (whole or from a byte offset), by key, in the order it answered them;
    /// nginx logs an answer once it is sent, so this waits (bounded) for at least <paramref name="atLeast"/>.</summary>
    string[] Served(int atLeast = 0) => Logged(atLeast, () => nginx.AccessLog()
        .Select(line => line.Split(' '))
        .Where(f => f[0] == "GET" && f[^2] is "200" or "206" && f[1].StartsWith("/" + ServedModule, StringComparison.Ordinal) && !f[1].Contains("md5file.txt"))
        .Select(f => f[1][(ServedModule.Length + 1)..])
        .ToArray());

    /// <summary>How often nginx answered the module file <paramref name="key"/> with "404", waiting (bounded) for at
    /// least <paramref name="atLeast"/>.</summary>
    int NotFoundAnswers(string key, int atLeast = 0) => Logged(atLeast, () => nginx.AccessLog()
        .Where(line => line.StartsWith($"GET /{ServedModule}{key} ", StringComparison.Ordinal) && line.Split(' ')[^2] == "404")
        .ToArray()).Length;

    static string[] Logged(int atLeast, Func<string[]> read)
    {
        for (int attempt = 0; ; attempt++)
        {
            var lines = read();
            if (lines.Length >= atLeast || attempt == 200) return lines;
            Thread.Sleep(10);
        }
    }

    /// <summary>The percentage at the end of a progress line of all three files.</summary>
    static int ProgressPercent(string line)
    {
        var match = System.Text.RegularExpressions.Regex.Match(line, @"^检查更新资源完成，需要更新3个文件\.\.\.[0-9.]+B/94\.00B (\d+)%$");
        Assert.True(match.Success, $"not a progress line of the three files: \"{line}\"");
        return int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    string LocalText(string key) => File.ReadAllText(Path.Combine(MainGlobal.moduleRootPath, "Main", key));

    string ServedText(string key) => File.ReadAllText(Path.Combine(nginx.Root, ServedModule, key));

    MainABUpdatePanel Panel => Engine.Object(UpdatePanel).GetComponent<MainABUpdatePanel>()!;

    [Fact]
    public void TheChangedFilesAreDownloadedOneAfterAnother_ThenTheHostStarts_AndTheNextStartFetchesNothing()
    {
        StartApplication();
        StepUntilHostStarted();

        Assert.Equal(EndToEndContent.Texts, Served(atLeast: 3));
        foreach (var key in EndToEndContent.Texts)
            Assert.Equal(ServedText(key), LocalText(key));
        Assert.Equal(1, MainRuns);
        Assert.Equal(0, LoadFailures);
        Assert.Equal(nginx.Url("Modules"), MainGlobal.resUrl);

        // The bar rises file by file over the total of the three, then the completion line stays.
        Assert.Equal("检查更新资源完成，需要更新3个文件...0M/94.00B  0%", panelTexts[0]);
        var progress = panelTexts.Skip(1).SkipLast(1).Select(ProgressPercent).ToArray();
        Assert.NotEmpty(progress);
        Assert.Equal(progress.Order().Distinct(), progress);
        Assert.Equal(MainABUpdatePanel.CompleteText, panelTexts[^1]);
        Assert.False(FailureShown);

        StartApplication();
        StepUntilHostStarted();

        Assert.Equal(EndToEndContent.Texts, Served()); // still only the three of the first start
        Engine.AssertLogged("不需要更新资源！");
        Assert.Empty(panelTexts);
        Assert.Equal(1, MainRuns);
    }

    /// <summary>Removes one of the changed files from nginx's folder; returns how to put it back.</summary>
    Action RemoveServed(string key)
    {
        var served = Path.Combine(nginx.Root, ServedModule, key);
        var kept = File.ReadAllBytes(served);
        File.Delete(served);
        return () => File.WriteAllBytes(served, kept);
    }

    /// <summary>Presses retry and steps until the failure notice is back.</summary>
    void RetryUntilFailureShown()
    {
        Click(Retry);
        StepUntilFailureShown();
    }

    [Fact]
    public void AMissingFile_StaysFailedThroughThreeRetries_AndTheFourthFetchesTheModuleAgainFromNothing()
    {
        var missing = EndToEndContent.Texts[1];
        var putBack = RemoveServed(missing);

        StartApplication();
        StepUntilFailureShown();
        Assert.Equal(MainABUpdatePanel.FailedText, panelTexts[^1]);
        Assert.Equal(1, NotFoundAnswers(missing, atLeast: 1));
        Assert.Equal(0, MainRuns + LoadFailures);

        // A file that failed for good stays failed for the module's download: the first three presses bring the
        // notice back without asking the host again, even once the file is back.
        for (int press = 1; press <= 3; press++)
        {
            if (press == 3) putBack();
            var requestsBefore = nginx.AccessLog().Length;
            RetryUntilFailureShown();
            Assert.Equal(press, Panel.retryCount);
            Assert.Equal(requestsBefore, nginx.AccessLog().Length);
            Assert.Equal(0, MainRuns + LoadFailures);
        }
        var stray = Path.Combine(MainGlobal.moduleRootPath, "Main", "stray.txt");
        File.WriteAllText(stray, "left by an earlier run");
        var servedBefore = Served(atLeast: 2).Length;

        Click(Retry);
        Assert.False(File.Exists(stray));
        Assert.Equal(0, Panel.retryCount);
        Engine.AssertLogged("失败重试超过次数，删除moduleRootPath并重新检测更新：" + MainGlobal.moduleRootPath);
        StepUntilHostStarted();

        // With the module root gone every file of the module is fetched again, the host bundle among them.
        Assert.Equal(["Assembly.txt", .. EndToEndContent.Texts], Served(atLeast: servedBefore + 4).Skip(servedBefore).Order(StringComparer.Ordinal));
        foreach (var key in EndToEndContent.Texts)
            Assert.Equal(ServedText(key), LocalText(key));
        Assert.Equal(MainABUpdatePanel.CompleteText, panelTexts[^1]);
        Assert.Equal(1, MainRuns);
        Assert.Equal(0, LoadFailures);
    }

    [Fact]
    public void WhileTheFileStaysMissing_TheRestartedCheckFailsAgain_AndItsRetriesCountFromNothing()
    {
        var missing = EndToEndContent.Texts[2];
        RemoveServed(missing);

        StartApplication();
        StepUntilFailureShown();
        for (int press = 1; press <= 4; press++)
            RetryUntilFailureShown();

        Assert.Equal(0, Panel.retryCount);
        Assert.Equal(2, NotFoundAnswers(missing, atLeast: 2));
        RetryUntilFailureShown();
        Assert.Equal(1, Panel.retryCount);
        Assert.Equal(0, MainRuns + LoadFailures);
    }

    [Fact]
    public void AForcedUpdateOffered_PromptsTheNewVersion_AndTheLauncherGoesNoFurther()
    {
        api.Dispose();
        api = NewDevServer("2.1.0", "F", memo: "新增课程");

        StartApplication();
        StepUntil(() => Engine.Object("Canvas/MainNewVersionPanel").ActiveInHierarchy, "the new-version prompt");
        // Longer than the launcher waits for servers that do not answer: this one has answered.
        Engine.StepSeconds(ServerWait.GiveUpSeconds + 5);

        Assert.Equal("更新内容：新增课程", Engine.Object("Canvas/MainNewVersionPanel/Main/DescriptionText").GetComponent<Text>()!.Content);
        Assert.Empty(Served());
        Assert.Equal(0, MainRuns + LoadFailures);
        // The parts list is asked for beside the API calls, of the resource host set before the configuration came.
        Assert.All(Engine.Errors, e => Assert.Contains(defaultResUrl, e.Text));
    }

    public void Dispose()
    {
        engine?.Dispose();
        LoadDll.ResetForTests();
        MainNetMgr.ResetForTests();
        MainVersionMgr.ResetForTests();
        MainGlobal.ResetAssignedUrls();
        PartsMgr.instance.lisPart = new();
        api.Dispose();
        nginx.Dispose();
        Directory.Delete(packaged, recursive: true);
        Directory.Delete(data, recursive: true);
    }
}
