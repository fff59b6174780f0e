/*
 * Runs the launcher's version check against a local API server and looks at what the player would
 * see and what is remembered. A test builds a server with Server, a launcher with Start, calls
 * CheckVersion and then reads Prompted, Continued and the stored hint. The starts of one test
 * share one data folder, so a hint written by one start is read by the next, which is how a
 * restart is played out. Start must be called before SettingsStore is used, and Dispose ends the
 * launcher before its servers and the folder go.
 */
using Engine;
using Engine.Testing;
using Launcher.Tests.Api;

namespace Launcher.Tests.Version;

public sealed class VersionCheckTests : IDisposable
{
    readonly string dataFolder = Directory.CreateTempSubdirectory("version-check-").FullName;
    readonly List<ApiDevServer> servers = new();
    LauncherStart? current;

    public void Dispose()
    {
        current?.Dispose();
        foreach (var server in servers) server.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The package address is a loopback port that these tests do not contact: they press the two
    /// closing buttons and no download button. The server is kept in the list so that Dispose can
    /// stop it after a failed assertion too.
    /// </summary>
    ApiDevServer Server(string cltverCode, string updateType, string cltverMemo = "")
    {
        var server = new ApiDevServer(cltverCode, updateType, cltverMemo, "http://127.0.0.1:1/pkg.apk");
        servers.Add(server);
        return server;
    }

    /// <summary>A start on the shared data folder; the earlier start has ended.</summary>
    LauncherStart Start(ApiDevServer server)
    {
        current?.Dispose();
        return current = new LauncherStart(dataFolder, server.ApiUrl, server.PublicKey);
    }

    /// <summary>
    /// The default is a visible marker, so a hint that was never written can be told from one
    /// stored as empty text.
    /// </summary>
    static string StoredHint => SettingsStore.GetString("versionHintKey", "<none>");

    [Theory]
    [InlineData("N", null, "2.1.0", false, "<none>")]
    [InlineData("N", "2.0.0", "2.1.0", false, "2.0.0")]
    [InlineData("F", null, "2.1.0", true, "2.1.0")]
    [InlineData("F", "2.1.0", "2.1.0", true, "2.1.0")]
    [InlineData("O", null, "2.1.0", true, "2.1.0")]
    [InlineData("", "2.1.0", "2.1.0", false, "2.1.0")]
    [InlineData("O", "2.0.0", "2.1.0", true, "2.1.0")]
    public void TheAnswerAndTheStoredHintDecideThePrompt(string updateType, string? storedHint, string offered, bool prompted, string hintAfter)
    {
        // The stored hint matters for O: with 2.0.0 stored and 2.1.0 offered the prompt comes up
        // and the hint moves to 2.1.0. N and the empty type stay quiet and leave the hint as it
        // was, even where 2.0.0 differs from the offer.
        var start = Start(Server(offered, updateType));
        if (storedHint is not null) SettingsStore.SetString("versionHintKey", storedHint);

        start.CheckVersion();

        Assert.Equal(prompted, start.Prompted);
        Assert.Equal(prompted ? 0 : 1, start.Continued);
        Assert.Equal(hintAfter, StoredHint);
        // The log line carries the hint from before the check, and a hint never stored appears
        // there as empty text, not as the marker.
        if (prompted)
            start.Engine.AssertLogged($"有新版本 isForceUpdate：{(updateType == "F" ? "True" : "False")} versionHint:{storedHint ?? ""} VersionNum:{offered}");
        else
            start.Engine.AssertLogged("不需要弹出更新框!");
        start.Engine.AssertNoErrors();
    }

    [Fact]
    public void AnOptionalVersionIsPromptedOnTheFirstStartOnly_AndAnotherVersionPromptsAgain()
    {
        var server = Server("2.1.0", "O", "修复 问题");
        var first = Start(server);
        Directory.CreateDirectory(AppFacts.ResourcesPath + "/Audios");
        File.WriteAllBytes(AppFacts.ResourcesPath + "/Audios/PopUp.wav", TestClips.Wav(sampleRate: 8000, frames: 800));

        first.CheckVersion();

        Assert.True(first.Prompted);
        var popUp = Assert.Single(first.Engine.Audio.Sounds);
        Assert.Equal(("PopUp", 1f), (popUp.Clip.Name, popUp.Volume));
        // The space in the memo is expected as a fully transparent dot.
        Assert.Equal("更新内容：修复<color=#00000000>.</color>问题", first.TextOf("Main/DescriptionText"));
        first.Engine.AssertInactive(LauncherStart.PanelPath + "/UpdatePanel");
        Assert.Equal(0, first.Continued);

        // Dismissing lets the start-up go on once; the prompt stays on screen meanwhile.
        first.Click("Main/CloseBtn");
        // The second click goes to the other closing button, and the count must stay at 1:
        // start-up may not be continued twice.
        first.Click("Main/QuitBtn");
        Assert.Equal(1, first.Continued);
        Assert.True(first.Prompted);
        Assert.False(AppFacts.IsQuitRequested);

        var second = Start(server);
        second.CheckVersion();
        Assert.False(second.Prompted);
        Assert.Equal(1, second.Continued);

        // The hint left by the first start is 2.1.0, so an offer of 2.2.0 differs from it and
        // prompts again.
        var third = Start(Server("2.2.0", "O"));
        third.CheckVersion();
        Assert.True(third.Prompted);
        Assert.Equal("2.2.0", StoredHint);
    }

    [Theory]
    [InlineData("Main/CloseBtn")]
    [InlineData("Main/QuitBtn")]
    public void AForcedVersionIsPromptedOnEveryStart_AndClosingQuits(string closeButton)
    {
        var server = Server("2.1.0", "F");
        // The second run finds 2.1.0 already stored and must prompt all the same. The quit flag
        // also has to be down again once a new start is made, which is checked before the click.
        for (int run = 1; run <= 2; run++)
        {
            var start = Start(server);
            start.CheckVersion();

            Assert.True(start.Prompted, $"start {run} shows the prompt");
            Assert.False(AppFacts.IsQuitRequested);
            start.Click(closeButton);
            Assert.True(AppFacts.IsQuitRequested, $"closing on start {run} quits");
            Assert.Equal(0, start.Continued);
        }
    }

    [Fact]
    public void AVersionCheckThatFailsLetsTheStartUpGoOnWithoutAPrompt()
    {
        var start = Start(Server("2.1.0", "F"));
        // Set after the start is built, so the check itself meets a closed port. The server would
        // have answered with a forced update, so a prompt here would mean that the request had
        // reached it.
        MainNetMgr.instance.ip = LoopbackHttpServer.ClosedPortUrl();

        start.CheckVersion();

        Assert.False(start.Prompted);
        Assert.Equal(1, start.Continued);
        Assert.Equal("<none>", StoredHint);
    }
}
