using System.Diagnostics;
using Engine.Testing;
using norvane.module;
using static Launcher.Tests.Modules.ModuleHost;

namespace Launcher.Tests.Modules;

/// <summary>Module downloads that end at a random moment. The host publishes changed files before every start, so each
/// round has work to be cut off in; after every cut each installed file must be a whole published version, and the
/// start that follows must complete the module. Where a cut lands (inside a file or between files) is left to chance:
/// what is asserted holds for every moment.</summary>
public sealed class InterruptedDownloadTests : IDisposable
{
    const int Rounds = 24;

    readonly string dataFolder = Directory.CreateTempSubdirectory("interrupted-module-").FullName;
    readonly ModuleHost host;

    // At 16 MB/s a large file is in transfer for 30 to 120 ms, long enough for a kill to land inside it on a busy machine.
    public InterruptedDownloadTests() => host = new ModuleHost(dataFolder, limitRate: "16m");

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>A start on the module as it was left completes it, and a check after it finds nothing to do.</summary>
    void CompleteAndAssert()
    {
        host.FetchParts();
        var last = new Recorder();
        new Module("Main", ModuleText()).CheckAndDownload(last.DownloadTable(), last.CheckTable(), false);
        host.Engine.StepWhileTransferring(() => last.Ended || last.Calls.Contains("complete Main 0 0.00B"), "the last download");
        Assert.False(last.Calls.Any(c => c.StartsWith("error", StringComparison.Ordinal)),
            "the last download failed: " + string.Join("\n", host.Engine.Errors.Select(e => e.Text)));
        ChangingModule.AssertLatestInstalled();

        var again = new Recorder();
        new Module("Main", ModuleText()).CheckUpdate(again.CheckTable(), false);
        Assert.Equal(["complete Main 0 0.00B"], again.Calls);
    }

    /// <summary>The engine is dropped between two frames (its download workers with it, the module never told), and a
    /// fresh engine starts on the same data folder.</summary>
    [Fact]
    public void AnEngineDroppedAtRandomFrames()
    {
        var random = new Random(20261223);
        var module = new ChangingModule(host, random);
        module.Change();

        for (int round = 0; round < Rounds; round++)
        {
            module.Change(3);
            var recorder = new Recorder();
            var download = new Module("Main", ModuleText());
            download.CheckAndDownload(recorder.DownloadTable(), recorder.CheckTable(), false);
            // The moment: a random share of the module's bytes, then a few frames more.
            double share = random.NextDouble();
            host.Engine.StepWhileTransferring(() => recorder.Ended || recorder.Calls.Contains("complete Main 0 0.00B")
                || recorder.Progress.Count > 0 && recorder.Progress[^1].downloadedLength >= share * download.downloadSize, "the moment to stop");
            for (int frame = random.Next(3); frame > 0 && !recorder.Ended; frame--) host.Engine.Step();

            host.Engine.Dispose();
            // The next run finds the files where the dropped one left them.
            host.Restart(dataFolder);
            module.AssertInstalledFilesAreWhole($"round {round}");
            CompleteAndAssert();
        }
    }

    /// <summary>A launcher process of its own, killed at a random moment: in three rounds of four once a file is in
    /// transfer (up to 20 ms after a partial file is seen), otherwise a random time after the check; a new process then
    /// runs to the end.</summary>
    [Fact]
    public void AProcessKilledAtRandomMoments()
    {
        var random = new Random(1223);
        var module = new ChangingModule(host, random);
        module.Change();
        var whole = RunToTheEnd("the first start");

        for (int round = 0; round < Rounds; round++)
        {
            module.Change(3);
            using (var run = StartRun(out var checkedModule))
            {
                checkedModule.WaitOrFail($"round {round}: the module check of the launcher process");
                if (random.Next(4) > 0)
                {
                    if (!SpinWait.SpinUntil(() => run.HasExited || ChangingModule.AnyPartialFile(), BoundedWaits.Limit))
                        Assert.Fail($"round {round}: the launcher process neither began a file nor ended");
                    Thread.Sleep(random.Next(20));
                }
                else
                {
                    Thread.Sleep(whole * random.NextDouble() * 0.4);
                }
                run.Kill(entireProcessTree: true);
                run.WaitForExitOrFail($"round {round}: the killed launcher process");
            }
            module.AssertInstalledFilesAreWhole($"round {round}");
            RunToTheEnd($"round {round}: the start after the kill");
        }
        CompleteAndAssert();
    }

    /// <summary>Runs a launcher process to its end, which must be a completed module; the time from its check to its end.</summary>
    TimeSpan RunToTheEnd(string which)
    {
        using var run = StartRun(out var checkedModule);
        checkedModule.WaitOrFail($"{which}: the module check");
        var watch = Stopwatch.StartNew();
        run.WaitForExitOrFail(which);
        Assert.True(run.ExitCode == 0, $"{which}: the launcher process ended with code {run.ExitCode}, not with the module complete");
        return watch.Elapsed;
    }

    /// <summary>Starts a launcher process; <paramref name="checkedModule"/> is set once it has checked the module.
    /// Its output is read all along, so it never waits for the reader.</summary>
    Process StartRun(out ManualResetEventSlim checkedModule)
    {
        var (dotnet, arguments) = LauncherProcess.Command(dataFolder, host);
        var start = new ProcessStartInfo(dotnet, arguments) { RedirectStandardOutput = true, UseShellExecute = false };
        var seen = checkedModule = new ManualResetEventSlim();
        var run = new Process { StartInfo = start };
        run.OutputDataReceived += (_, line) =>
        {
            // the end of the output counts too, so a process that stopped early is not waited for
            if (line.Data is null || line.Data.StartsWith("files ", StringComparison.Ordinal)) seen.Set();
        };
        if (!run.Start()) throw new InvalidOperationException("the launcher process did not start");
        run.BeginOutputReadLine();
        return run;
    }
}
