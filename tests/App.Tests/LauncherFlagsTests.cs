/*
 * Starts one-frame headless runs with different flags and reads the static state they leave:
 * server addresses, resource address and editor facts. Since that state outlives a run, Dispose
 * puts back the addresses and ends the facts override. The last test checks the path rule for the
 * host build without a run.
 */
using Engine;

namespace FireTrainer.Tests;

public sealed class LauncherFlagsTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("app-flags-").FullName;
    readonly IDisposable facts = AppFacts.Override(_ => { });

    public void Dispose()
    {
        MainNetMgr.ResetForTests();
        MainGlobal.ResetAssignedUrls();
        facts.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// The flags under test follow the fixed ones, and a single frame is enough because start-up
    /// applies them.
    /// </summary>
    int Run(params string[] flags) =>
        AppHost.RunCommandLine(["--headless", "--frames", "1", "--data-dir", dataDir, .. flags], TextWriter.Null, TextWriter.Null);

    [Fact]
    public void TheServerUrlsOfTheCommandLineHoldForTheRun()
    {
        Assert.Equal(AppHost.ExitOk, Run("--api", "http://10.0.0.5:9000/api/", "--res-url", "https://files.example.org/Modules"));

        Assert.Equal("http://10.0.0.5:9000/api/", MainNetMgr.instance.ip);
        Assert.Equal("https://files.example.org/Modules", MainGlobal.resUrl);
        // The checksum file's address is built from the resource address, so setting the one flag
        // moves both.
        Assert.Equal("https://files.example.org/Modules/Main/md5file.txt", MainGlobal.md5FileUrl);
        Assert.False(AppFacts.IsEditor);
    }

    [Fact]
    public void WithoutThemTheBuiltInDefaultsHold()
    {
        Assert.Equal(AppHost.ExitOk, Run());

        Assert.Equal(MainNetMgr.DefaultIp, MainNetMgr.instance.ip);
        Assert.Equal(MainGlobal.DefaultResUrl, MainGlobal.resUrl);
    }

    [Fact]
    public void TheEditorFlagReportsTheEditorAndLoadsTheHostBuiltBesideTheApplication()
    {
        // The editor run loads a real file, so the host must be built in the same configuration as
        // these tests; the check names the expected path when it is not.
        var hostBuild = EditorMode.HostBuildPath(AppContext.BaseDirectory);
        Assert.True(File.Exists(hostBuild), $"the host should have been built at {hostBuild}");

        Assert.Equal(AppHost.ExitOk, Run("--editor"));

        Assert.True(AppFacts.IsEditor);
        Assert.Equal(EditorMode.Platform, AppFacts.Platform);
        var host = LoadedAssemblies.Find(LoadDll.HostAssemblyName);
        // A host that was not loaded gives null here and fails the comparison.
        Assert.Equal(Path.GetFullPath(hostBuild), host?.Location);
    }

    [Theory]
    [InlineData("/src/build/bin/App/Release/net10.0/", "/src/build/bin/HostAssembly/Release/net10.0/HostAssembly.dll")]
    [InlineData("/src/build/bin/App.Tests/Debug/net10.0", "/src/build/bin/HostAssembly/Debug/net10.0/HostAssembly.dll")]
    public void TheHostBuildIsLookedForInTheSameConfigurationAndFramework(string appFolder, string hostBuild)
    {
        // The last two folders, configuration and framework, are kept while the project folder is
        // swapped: App/Release/net10.0 leads to HostAssembly/Release/net10.0. A trailing slash
        // makes no difference. GetFullPath gives the expected path the form of the current system.
        Assert.Equal(Path.GetFullPath(hostBuild), EditorMode.HostBuildPath(appFolder));
    }
}
