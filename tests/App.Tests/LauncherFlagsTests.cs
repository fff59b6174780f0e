/*
 * Checks how command-line flags reach the application's global state, by running the application
 * headless for one frame and reading that state from inside the run. RunAndRead parses the flags,
 * boots into a probe scene whose builder calls the test's reader, and hands the value back once
 * the run has ended; the tests compare it with the flags given or with the built-in defaults. The
 * last test starts no run and checks only how the host's path is worked out.
 */
using Engine;

namespace FireTrainer.Tests;

public sealed class LauncherFlagsTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("app-flags-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>Runs the application on <paramref name="flags"/> and gives what <paramref name="read"/> found in the run
    /// once its boot scene opened: the run's state ends with it.</summary>
    T RunAndRead<T>(Func<T> read, params string[] flags)
    {
        var options = AppOptions.Parse(["--headless", "--frames", "1", "--data-dir", dataDir, .. flags]).Options!;
        T seen = default!;
        // The reader is called from the scene's builder because that code executes while the run
        // is alive. The builder returns no objects, so the probe scene is empty.
        var probe = new BootScenes(new CodeSceneSource().Add("Probe", () =>
        {
            seen = read();
            return [];
        }), "Probe");
        Assert.Equal(AppHost.ExitOk, AppHost.Run(options, TextWriter.Null, probe));
        return seen;
    }

    [Fact]
    public void TheServerUrlsOfTheCommandLineHoldForTheRun()
    {
        var seen = RunAndRead(() => (MainNetMgr.instance.ip, MainGlobal.resUrl, MainGlobal.md5FileUrl, AppFacts.IsEditor),
            "--api", "http://10.0.0.5:9000/api/", "--res-url", "https://files.example.org/Modules");

        Assert.Equal(("http://10.0.0.5:9000/api/", "https://files.example.org/Modules", "https://files.example.org/Modules/Main/md5file.txt", false), seen);
    }

    [Fact]
    public void WithoutThemTheBuiltInDefaultsHold()
    {
        var seen = RunAndRead(() => (MainNetMgr.instance.ip, MainGlobal.resUrl));

        Assert.Equal((MainNetMgr.DefaultIp, MainGlobal.DefaultResUrl), seen);
    }

    [Fact]
    public void TheEditorFlagReportsTheEditorAndLoadsTheHostBuiltBesideTheApplication()
    {
        var hostBuild = EditorMode.HostBuildPath(AppContext.BaseDirectory);
        // The host must already be built in this configuration, or the test stops here with the
        // path it looked for.
        Assert.True(File.Exists(hostBuild), $"the host should have been built at {hostBuild}");

        var (editor, platform) = RunAndRead(() => (AppFacts.IsEditor, AppFacts.Platform), "--editor");

        Assert.True(editor);
        Assert.Equal(EditorMode.Platform, platform);
        var host = LoadedAssemblies.Find(LoadDll.HostAssemblyName);
        Assert.Equal(Path.GetFullPath(hostBuild), host?.Location);
    }

    /// <summary>
    /// The second row has no trailing slash and another project folder, yet App.Tests/Debug/net10.0
    /// still leads to HostAssembly/Debug/net10.0: only the last two folders carry over.
    /// </summary>
    [Theory]
    [InlineData("/src/build/bin/App/Release/net10.0/", "/src/build/bin/HostAssembly/Release/net10.0/HostAssembly.dll")]
    [InlineData("/src/build/bin/App.Tests/Debug/net10.0", "/src/build/bin/HostAssembly/Debug/net10.0/HostAssembly.dll")]
    public void TheHostBuildIsLookedForInTheSameConfigurationAndFramework(string appFolder, string hostBuild)
    {
        Assert.Equal(Path.GetFullPath(hostBuild), EditorMode.HostBuildPath(appFolder));
    }
}
