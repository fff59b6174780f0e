/*
 * Runs the application host without a window and checks its exit code, its printed output and what
 * it leaves behind. One test goes through the command line, the other calls `AppHost.Run` directly
 * while another engine is alive.
 */
using Engine;

namespace FireTrainer.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("app-test-").FullName;

    [Fact]
    public void AHeadlessRunStepsTheFramesAndCreatesTheDataFolder()
    {
        // Neither `trainee` nor `data` exists yet, so the run has to create the parent folder as
        // well.
        var dataDir = Path.Combine(temp, "trainee", "data");
        var output = new StringWriter();

        int code = AppHost.RunCommandLine(["--headless", "--frames", "5", "--data-dir", dataDir], output, TextWriter.Null);

        Assert.Equal(AppHost.ExitOk, code);
        Assert.Equal("ran 5 frames (headless)" + Environment.NewLine, output.ToString());
        Assert.True(Directory.Exists(dataDir), $"the data folder {dataDir} should have been created");
        // No current runtime may remain once the run has returned.
        Assert.Null(EngineRuntime.Current);
    }

    [Fact]
    public void AnExceptionEscapingTheRunIsPrintedAndExitsWith1()
    {
        // An engine already running is a broken invariant the run cannot recover from.
        using var other = new Engine.Testing.TestEngine();
        var output = new StringWriter();

        int code = AppHost.Run(new AppOptions { Headless = true, Frames = 1 }, output);

        Assert.Equal(AppHost.ExitFailed, code);
        Assert.StartsWith("error: An engine is already running: dispose it before starting another", output.ToString());
    }

    public void Dispose()
    {
        Directory.Delete(temp, recursive: true);
    }
}
