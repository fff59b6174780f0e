/*
 * Runs the launcher's start-up on the desktop from consent to the host's start, and through the
 * cases that delay or stop it: no network, a pending version check, a tampered bundle, a failed
 * copy and a data folder in use. A test prepares settings and files first, because the launcher
 * reads them once it is started, then steps the engine and compares the screen, the disk and the
 * counters MainRuns and LoadFailures. Much of the state is static (SettingsStore, StartupLinks,
 * AppFacts), so the classes share an xUnit collection, which keeps them from running in parallel.
 */
using Engine;
using Engine.Testing;

namespace Launcher.Tests.Startup;

[Collection(HostAssemblyInProcess.Name)]
public sealed class DesktopStartupTests(StartupContent content) : StartupTest(content)
{
    [Fact]
    public void AFirstStartWithoutServer_AsksConsent_CopiesThePackagedContent_AndStartsTheHostFromIt()
    {
        engine.Window.Resize(800, 600);
        StartLauncher();
        engine.StepSeconds(0.5);

        Assert.Equal((800, 600), (engine.Window.Width, engine.Window.Height)); // the size the window was opened at holds

        engine.AssertActive(Protocol);
        Assert.False(Directory.Exists(ModuleRoot), "nothing may be copied before consent");
        Click($"{Protocol}/Main/OKBtn");
        StepUntilHostStarted();

        // Consent and the version stamp are both stored; the second start below relies on them to
        // skip the question and the copy.
        Assert.Equal("OK", SettingsStore.GetString(LoadDllScene.ProtocolKey));
        Assert.Equal(Version + "_build1", SettingsStore.GetString(LoadDllScene.ResVersionKey));
        foreach (var file in new[] { "Assembly.txt", "md5file.txt" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(packaged, "Modules", "Main", file)), File.ReadAllBytes(Path.Combine(ModuleRoot, "Main", file)));
        Assert.Single(engine.Logs, m => m.Text == "本地有localMd5Path，开始windows或者iphone拷贝！");
        Assert.Single(versions.Starts);
        Assert.Empty(modules); // the parts list could not be fetched, so nothing was checked
        Assert.Equal(1, MainRuns);
        Assert.Equal(0, LoadFailures);
        // the host reads its scenes and texts from the main module, searched before the built-in resources
        Assert.Equal(Path.GetFullPath(MainGlobal.mainModuleLocalPath), Resources.Roots[0].Name);
        engine.AssertActive(LoadingImg);

        // The next start of the same version neither asks nor copies: a file added since stays.
        var added = Path.Combine(ModuleRoot, "Main", "Scenes", "kept.scene.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(added)!);
        File.WriteAllText(added, "kept");
        StartAgain();
        StartLauncher();
        StepUntilHostStarted();

        Assert.True(File.Exists(added));
        Assert.DoesNotContain(engine.Logs, m => m.Text.Contains("Res_Version不一致") || m.Text.StartsWith("本地有localMd5Path", StringComparison.Ordinal)
            || m.Text.StartsWith("拷贝", StringComparison.Ordinal) || m.Text.StartsWith("覆盖", StringComparison.Ordinal));
        engine.AssertLogged("Res_Version：" + Version + "_build1");
        // One, not two: the count covers the start since StartAgain only.
        Assert.Equal(1, MainRuns);
        Assert.False(engine.Object(Protocol).ActiveSelf);
    }

    [Fact]
    public void AStampOfAnOlderVersion_ReplacesTheModuleRoot()
    {
        GiveConsent();
        SettingsStore.SetString(LoadDllScene.ResVersionKey, "1.1.0_build1");
        // The package has no such file, so a copy laid over the old folder would leave it there.
        // Its absence shows that the root was replaced.
        var stale = Path.Combine(ModuleRoot, "Main", "stale.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
        File.WriteAllText(stale, "old");

        StartLauncher();
        StepUntilHostStarted();

        Assert.False(File.Exists(stale));
        engine.AssertLogged("Res_Version不一致，将要执行拷贝！");
        Assert.Equal(Version + "_build1", SettingsStore.GetString(LoadDllScene.ResVersionKey));
        Assert.Equal(1, MainRuns);
    }

    [Fact]
    public void TheJointWaitHoldsUntilTheVersionCheckLetsTheLauncherGoOn()
    {
        GiveConsent();
        // ContinueAtOnce is left false, so the launcher gets no go-ahead until the test calls the
        // action kept in Starts.
        var held = new ScriptedVersionCheck();
        StartupLinks.VersionCheck = held;

        StartLauncher();
        engine.StepWhileTransferring(() => engine.Logs.Any(m => m.Text.StartsWith("Res_Version：", StringComparison.Ordinal)), "the main phase");
        engine.StepSeconds(5);

        Assert.Single(held.Starts);
        // The sum is zero only if the host was neither run nor refused, so the launcher is really
        // still waiting.
        Assert.Equal(0, MainRuns + LoadFailures);

        held.Starts[0]();
        StepUntilHostStarted();
        Assert.Equal(1, MainRuns);
    }

    [Fact]
    public void WithoutNetwork_TheNoticeComesAfterTheThirdSecond_Once_AndLeavesWithTheMainPhase()
    {
        GiveConsent();
        AppFacts.Current.InternetReachability = NetworkReachability.NotReachable;
        StartLauncher();

        engine.StepSeconds(2.9);
        engine.AssertInactive(Hint);
        // 2.9 s and 0.2 s make 3.1 s, just past the third second.
        engine.StepSeconds(0.2);
        engine.AssertActive(Hint + "/Main0");
        engine.AssertInactive(Hint + "/Main1");
        engine.AssertLogged("第一次检测 没有联网！！！");

        // Hidden by hand, it stays hidden while the wait goes on: it is shown only once.
        engine.Object(Hint).SetActive(false);
        engine.StepSeconds(4);
        engine.AssertInactive(Hint);
        // The version check needs the network, so it must not have begun yet.
        Assert.Empty(versions.Starts);

        // Shown again by hand, so that its disappearance below can only be the launcher's doing.
        engine.Object(Hint).SetActive(true);
        AppFacts.Current.InternetReachability = NetworkReachability.ViaLocalAreaNetwork;
        engine.StepSeconds(1.1);
        Assert.Single(versions.Starts);
        engine.AssertInactive(Hint);
    }

    /// <summary>
    /// The cases close in on the end of the window: 1.4 s still quits and 1.6 s no longer does. The
    /// exact limit between them is left open, as stepping in frames could fall on either side of
    /// it.
    /// </summary>
    [Theory]
    [InlineData(1.0, true)]
    [InlineData(1.4, true)]
    [InlineData(1.6, false)]
    [InlineData(2.0, false)]
    public void TwoBackPresses_QuitOnlyWithinTheWindow(double secondsApart, bool quits)
    {
        GiveConsent();
        StartLauncher();
        engine.Step();

        engine.PressKey(KeyCode.Escape);
        engine.StepSeconds(secondsApart);
        // A single press must not quit, however long ago it was.
        Assert.False(AppFacts.IsQuitRequested);
        engine.PressKey(KeyCode.Escape);
        engine.Step(2);

        Assert.Equal(quits, AppFacts.IsQuitRequested);
        Assert.Equal(quits, engine.Logs.Any(m => m.Text == "退出游戏"));
        // Both presses show the toast, including the second one that quits.
        Assert.Equal(2, engine.Logs.Count(m => m.Text.StartsWith("MobilePlugin.Toast：再按一次退出", StringComparison.Ordinal)));
    }

    [Fact]
    public void ATamperedHostBundle_IsRefusedWithTheFailureNotice_WhoseRetryChecksTheContentAgain()
    {
        GiveConsent();
        var bundle = Path.Combine(packaged, "Modules", "Main", "Assembly.txt");
        var bytes = File.ReadAllBytes(bundle);
        // Flips one bit in the middle, so the length stays the same and only the content differs.
        bytes[bytes.Length / 2] ^= 0x01;
        File.WriteAllBytes(bundle, bytes);
        // The local manifest agrees with the tampered file, so only the code signature can tell.
        Md5FileHelp.SaveLocalManifest([new("Assembly.txt", Util.Md5File(bundle)!)], Path.Combine(packaged, "Modules", "Main", "md5file.txt"));

        StartLauncher();
        StepUntilHostStarted();

        Assert.Equal(0, MainRuns);
        Assert.Equal(1, LoadFailures);
        engine.AssertActive(Hint + "/Main1");
        engine.AssertInactive(LoadingImg);
        Assert.Equal(HostLoadFailure.Notice, engine.Object(Hint + "/Main1/Text").GetComponent<Text>()!.Content);

        Click(Hint + "/Main1/RetryBtn");
        engine.AssertInactive(Hint);
        engine.AssertActive(LoadingImg);
        // The failures add up within one start: the first load made it 1, and the retry's load
        // makes it 2.
        engine.StepWhileTransferring(() => LoadFailures == 2, "the second load after the retry");
        engine.AssertActive(Hint + "/Main1");
        Assert.Equal(0, MainRuns);
    }

    [Theory]
    [InlineData(true, "磁盘空间不足")]
    [InlineData(false, "资源安装失败")]
    public void APackagedCopyThatFails_KeepsTheInstalledContent_SaysWhy_AndItsRetryCopiesAgain(bool diskFull, string title)
    {
        GiveConsent();
        // A stamp of another version makes a copy due although content is installed.
        SettingsStore.SetString(LoadDllScene.ResVersionKey, "1.1.0_build1");
        var installed = Path.Combine(ModuleRoot, "Main", "Assembly.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(installed)!);
        File.WriteAllText(installed, "the installed host");
        var unreadable = Path.Combine(packaged, "Modules", "Main", "Scenes", "unreadable.txt");
        if (diskFull)
        {
            // The disk fills up halfway: what was copied so far stays behind the failure.
            StartupLinks.CopyFolder = (from, to, isOverride) =>
            {
                MainGlobal.CopyFile(from, to, isOverride);
                throw new IOException("No space left on device", 28);
            };
        }
        else
        {
            Directory.CreateDirectory(Path.GetDirectoryName(unreadable)!);
            // A link to a target that does not exist is listed with the folder's files but fails
            // when it is read.
            File.CreateSymbolicLink(unreadable, Path.Combine(packaged, "gone"));
        }

        StartLauncher();
        engine.StepWhileTransferring(() => engine.Object(Hint).ActiveSelf, "the failure notice");

        engine.AssertActive(Hint + "/Main1");
        engine.AssertInactive(LoadingImg);
        Assert.Equal(title, engine.Object(Hint + "/Main1/Title").GetComponent<Text>()!.Content);
        // The cause is local, so the text must not send the user looking at the network.
        Assert.DoesNotContain("网络", engine.Object(Hint + "/Main1/Text").GetComponent<Text>()!.Content);
        Assert.Equal("the installed host", File.ReadAllText(installed));
        // No second folder beginning with "Modules" may remain beside the root, such as a
        // half-finished copy.
        Assert.Equal([ModuleRoot], Directory.GetDirectories(Path.GetDirectoryName(ModuleRoot)!, "Modules*"));
        // The stamp must stay old: a new one would make the next start skip the copy that failed.
        Assert.Equal("1.1.0_build1", SettingsStore.GetString(LoadDllScene.ResVersionKey));
        // Gives the launcher time to go on wrongly; it must wait for the retry.
        engine.StepSeconds(2);
        Assert.Equal(0, MainRuns + LoadFailures);

        StartupLinks.CopyFolder = null;
        // Removes the cause before the retry. In the disk-full case the link was never made, hence
        // the condition.
        if (File.Exists(unreadable) || Path.Exists(unreadable)) File.Delete(unreadable);
        Click(Hint + "/Main1/RetryBtn");
        engine.AssertInactive(Hint);
        engine.AssertActive(LoadingImg);
        StepUntilHostStarted();

        Assert.Equal(1, MainRuns);
        Assert.Equal(File.ReadAllBytes(Path.Combine(packaged, "Modules", "Main", "Assembly.txt")), File.ReadAllBytes(installed));
        Assert.Equal(Version + "_build1", SettingsStore.GetString(LoadDllScene.ResVersionKey));
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolder_SaysSo_TouchesNothing_AndGoesOnOnceTheFirstHasClosed()
    {
        GiveConsent();
        // An exclusive handle on the lock file plays the first running copy.
        var first = new FileStream(Path.Combine(AppFacts.PersistentDataPath, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        StartLauncher();
        engine.StepSeconds(1);

        engine.AssertActive(Hint + "/Main1");
        Assert.Equal(StartupNotice.AlreadyRunning.Title, engine.Object(Hint + "/Main1/Title").GetComponent<Text>()!.Content);
        // Neither a copied file nor a version check: the lock is settled before the launcher does
        // either.
        Assert.False(Directory.Exists(ModuleRoot));
        Assert.Empty(versions.Starts);

        Click(Hint + "/Main1/RetryBtn");
        engine.StepSeconds(1);
        engine.AssertActive(Hint + "/Main1"); // still taken

        // Releasing the handle is what closing the first copy would do, and the same button now
        // leads on to the host.
        first.Dispose();
        Click(Hint + "/Main1/RetryBtn");
        StepUntilHostStarted();
        Assert.Equal(1, MainRuns);
    }
}
