using Content;
using Dorvel.Common.DEncrypt;
using Engine;
using Engine.Testing;
using Launcher.Tests.Api;
using Launcher.Tests.HostLoading;
using norvane;
using norvane.fz;
using norvane.module;

namespace Launcher.Tests.EndToEnd;

/// <summary>The launcher scene with the application's own version check and module, against the devserver for the API
/// and nginx for the resource host on loopback. The devserver's configuration names nginx as the resource host, nginx
/// serves the content build's resource tree, and the packaged copy has the three texts of <see cref="EndToEndContent"/>
/// older, so the update panel has exactly them to fetch.</summary>
[Collection(HostAssemblyInProcess.Name)]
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

    /// <summary>A start of the application on the test's data folder, the launcher scene opened; consent is given.
    /// Its network waits run on <paramref name="wall"/> when given, on the system's clock otherwise.</summary>
    void StartApplication(FakeWallClock? wall = null)
    {
        engine?.Dispose();
        panelTexts.Clear();
        engine = new TestEngine(facts: f =>
        {
            f.Version = Version;
            f.PersistentDataPath = data;
            f.ResourcesPath = content.Resources;
            f.PackagedContentPath = packaged;
            f.TrustedCodeKeyPath = content.PublicKey;
        });
        if (wall is not null) NetClock.Use(wall);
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

    /// <summary>The files and bytes done that a progress line of all three files tells.</summary>
    static (int Files, int Bytes) ProgressDone(string line)
    {
        var match = System.Text.RegularExpressions.Regex.Match(line, @"^正在下载 (\d)/3 个文件，(\d+) B / 94 B$");
        Assert.True(match.Success, $"not a progress line of the three files: \"{line}\"");
        return (int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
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

        // The line counts files and bytes up towards the total of the three, then the completion line stays. The
        // files end faster than frames come, so the last frame before the completion may show an earlier count (that
        // the counts reach the total is the module download's own test).
        Assert.Equal("正在下载 0/3 个文件，0 B / 94 B", panelTexts[0]);
        var progress = panelTexts.SkipLast(1).Select(ProgressDone).ToArray();
        Assert.All(progress, p => Assert.InRange(p.Bytes, 0, 94));
        Assert.Equal(progress.OrderBy(p => p.Files).ThenBy(p => p.Bytes), progress);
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
    public void AMissingFile_IsAskedForAgainAtEachRetry_AndInstalledOnceItIsBack()
    {
        var missing = EndToEndContent.Texts[1];
        var putBack = RemoveServed(missing);

        StartApplication();
        StepUntilFailureShown();
        Assert.Equal(MainABUpdatePanel.FailedText, panelTexts[^1]);
        Assert.Equal("服务器上缺少学习资源", Engine.Object(Hint + "/Main1/Title").GetComponent<Text>()!.Content);
        Assert.Equal(1, NotFoundAnswers(missing, atLeast: 1));

        RetryUntilFailureShown();
        Assert.Equal(2, NotFoundAnswers(missing, atLeast: 2));
        Assert.Equal(0, MainRuns + LoadFailures);

        putBack();
        var servedBefore = Served(atLeast: 2).Length;
        Click(Retry);
        StepUntilHostStarted();

        // Only the file that was missing is fetched; the two installed before stay.
        Assert.Equal([missing], Served(atLeast: servedBefore + 1).Skip(servedBefore));
        foreach (var key in EndToEndContent.Texts)
            Assert.Equal(ServedText(key), LocalText(key));
        Assert.Equal(MainABUpdatePanel.CompleteText, panelTexts[^1]);
        Assert.Equal(1, MainRuns);
    }

    [Fact]
    public void TheFourthRetry_ChecksAgainKeepingTheInstalledFiles_AndItsRetriesCountFromNothing()
    {
        var missing = EndToEndContent.Texts[2];
        var putBack = RemoveServed(missing);

        StartApplication();
        StepUntilFailureShown();
        for (int press = 1; press <= 3; press++)
            RetryUntilFailureShown();
        Assert.Equal(4, NotFoundAnswers(missing, atLeast: 4));
        var partial = Path.Combine(MainGlobal.moduleRootPath, "Main", missing + ".tmp");
        File.WriteAllText(partial, "left by an earlier run");
        var servedBefore = Served(atLeast: 2).Length;

        RetryUntilFailureShown();
        // The partial file and the record of unfinished downloads go; the installed files stay.
        Engine.AssertLogged("失败重试超过次数，删除2个未完成的下载，保留已安装的文件，重新检测更新：" + MainGlobal.moduleRootPath);
        Assert.False(File.Exists(partial));
        Assert.Equal(0, Panel.retryCount);
        Assert.Equal(5, NotFoundAnswers(missing, atLeast: 5));
        RetryUntilFailureShown();
        Assert.Equal(1, Panel.retryCount);

        putBack();
        Click(Retry);
        StepUntilHostStarted();
        // The restarted check found the two files installed before whole: only the missing one was fetched since.
        Assert.Equal([missing], Served(atLeast: servedBefore + 1).Skip(servedBefore));
        Assert.Equal(ServedText(missing), LocalText(missing));
        Assert.Equal(1, MainRuns);
    }

    [Fact]
    public void AFailedUpdate_OffersTheContentInstalledBefore_AndGoingOnWithItStartsTheHost()
    {
        // The packaged copy as an accepted earlier release: its manifest lists the older texts it holds. The manifest
        // cipher's keys are settings, so a run on the test's data folder reads and writes it.
        using (new TestEngine(facts: f => f.PersistentDataPath = data))
        {
            var manifest = Path.Combine(packaged, ServedModule, MainGlobal.md5FileName);
            var accepted = Md5FileHelp.ForDict(AesManagedHelper.DecryptAES3D(File.ReadAllText(manifest)));
            foreach (var key in EndToEndContent.Texts)
                accepted[key] = Util.Md5String("packaged " + key)!;
            Md5FileHelp.SaveLocalManifest(accepted, manifest);
        }
        RemoveServed(EndToEndContent.Texts[0]);

        StartApplication();
        StepUntilFailureShown();
        const string Continue = Hint + "/Main1/ContinueBtn";
        StepUntil(() => Engine.Object(Continue).ActiveInHierarchy, "the offer of the installed content");
        Click(Continue);
        StepUntilHostStarted();

        Assert.Equal(1, MainRuns);
        Assert.Equal(0, LoadFailures);
        Assert.Equal("packaged " + EndToEndContent.Texts[0], LocalText(EndToEndContent.Texts[0]));
        Engine.AssertLogged("更新没有完成，使用已安装的内容继续");
    }

    [Fact]
    public void AForcedUpdateOffered_PromptsTheNewVersion_AndTheLauncherGoesNoFurther()
    {
        api.Dispose();
        api = NewDevServer("2.1.0", "F", memo: "新增课程");

        var wall = new FakeWallClock();
        StartApplication(wall);
        StepUntil(() => Engine.Object("Canvas/MainNewVersionPanel").ActiveInHierarchy, "the new-version prompt");
        // Longer than the launcher waits for servers that do not answer: this one has answered.
        wall.AdvanceSeconds(ServerWait.GiveUpSeconds + 5);
        Engine.StepSeconds(5);
        Assert.DoesNotContain(Engine.Logs, m => m.Text.Contains("has not answered", StringComparison.Ordinal));

        Assert.Equal("更新内容：新增课程", Engine.Object("Canvas/MainNewVersionPanel/Main/DescriptionText").GetComponent<Text>()!.Content);
        Assert.Empty(Served());
        Assert.Equal(0, MainRuns + LoadFailures);
        // The parts list is asked for beside the API calls, of the resource host set before the configuration came.
        Assert.All(Engine.Errors, e => Assert.Contains(defaultResUrl, e.Text));
    }

    public void Dispose()
    {
        engine?.Dispose();
        api.Dispose();
        nginx.Dispose();
        Directory.Delete(packaged, recursive: true);
        Directory.Delete(data, recursive: true);
    }
}
