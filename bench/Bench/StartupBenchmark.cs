using System.Diagnostics;
using Engine.RaylibBackend;

namespace Bench;

/// <summary>Time from starting the application's process (with its window, on the real clock) to the call of the
/// host's entry point, on packaged content with nothing to download (no server answers), against the time to start a
/// process that opens an empty Raylib window and draws one frame. The first start of a fresh data folder (consent,
/// content copy) is not measured.</summary>
public static class StartupBenchmark
{
    public const string EmptyWindowArgument = "--open-empty-window";
    const string EntryPointLine = "开始调用App.Main方法！";

    static readonly string App = Path.GetFullPath("build/bin/App/Release/net10.0/FireTrainer.dll");
    static readonly string Self = typeof(StartupBenchmark).Assembly.Location;

    public static void Run()
    {
        if (!File.Exists(App))
        {
            Console.WriteLine($"startup_to_host_main: skipped (no Release build of the application at {App}; bench/run.sh builds it)");
            return;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("startup_vs_empty_window: skipped (no display; run under xvfb-run)");
            return;
        }
        var data = Directory.CreateTempSubdirectory("startup-benchmark-").FullName;
        try
        {
            string closed = "http://127.0.0.1:9/";
            string[] app = [App, "--data-dir", data, "--api", closed + "api/", "--res-url", closed + "Modules"];
            var consent = Path.Combine(data, "consent.txt");
            File.WriteAllText(consent, "wait 1s\nclick Canvas/MainProtocolPanel/Main/OKBtn\nwait 30s\nquit\n");
            // The first start asks for consent and copies the packaged content; it is set-up, not measured.
            Measure([.. app, "--script", consent], EntryPointLine);

            var figures = Interleaved.Compare(() => Measure(app, EntryPointLine), () => Measure([Self, EmptyWindowArgument], null));
            Console.WriteLine($"startup_to_host_main: {figures.OursMedian:F0} ms");
            Console.WriteLine($"startup_empty_raylib_window: {figures.TheirsMedian:F0} ms");
            Interleaved.PrintRatio("startup_vs_empty_window", figures, "<= 2");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The child process of the comparisons: an empty window, <paramref name="frames"/> frames, closed. The
    /// frames after the first are marked as a scripted session marks them ("mark from frame N").</summary>
    public static int OpenEmptyWindow(int frames = 1)
    {
        using var window = new RaylibWindow(RaylibWindow.DefaultWidth, RaylibWindow.DefaultHeight, "empty");
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame == 1) Console.WriteLine("mark from frame 1");
            window.BeginFrame();
            window.EndFrame(null);
        }
        if (frames > 1) Console.WriteLine($"mark to frame {frames}");
        return 0;
    }

    /// <summary>Milliseconds from the start of `dotnet ARGS` to the output line <paramref name="untilLine"/> (then the
    /// process is stopped), or to its exit when there is none to wait for; a minute at most.</summary>
    static double Measure(string[] arguments, string? untilLine)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var reached = new ManualResetEventSlim();
        double reachedAt = 0;
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) =>
        {
            if (untilLine is not null && line.Data?.Contains(untilLine, StringComparison.Ordinal) == true && !reached.IsSet)
            {
                reachedAt = watch.Elapsed.TotalMilliseconds;
                reached.Set();
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (untilLine is null)
        {
            if (!process.WaitForExit(TimeSpan.FromMinutes(1))) Fail(process, arguments, "did not end within a minute");
            process.WaitForExit();
            if (process.ExitCode != 0) Fail(process, arguments, $"exited with {process.ExitCode}");
            return watch.Elapsed.TotalMilliseconds;
        }
        if (!reached.Wait(TimeSpan.FromMinutes(1))) Fail(process, arguments, $"printed no line '{untilLine}' within a minute");
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        return reachedAt;
    }

    static void Fail(Process process, string[] arguments, string what)
    {
        if (!process.HasExited) process.Kill();
        throw new InvalidOperationException($"dotnet {string.Join(' ', arguments)} {what}");
    }
}
