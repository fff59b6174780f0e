using System.Diagnostics;
using Engine;
using Engine.Testing;
using norvane;

namespace Bench;

/// <summary>Our downloader against curl on the same nginx, one file after the other: 1000 small files and ten files
/// of 20 MB. Each side writes into its own fresh folder; the figures are our time over curl's. For the small files it
/// also prints what the first file took (the process's first request pays for compiling the download and HTTP code and
/// for the connection), the same files again in the warm process, and the frames a file takes when frames come at
/// 60 a second as in the application: the result of a transfer is taken in at the start of a frame.</summary>
public static class DownloadBenchmark
{
    const int SmallCount = 1000;
    const int SmallBytes = 4 * 1024;
    const int LargeCount = 10;
    const int LargeBytes = 20 * 1024 * 1024;
    const int PacedCount = 30;
    const double PacedFrameSeconds = 1.0 / 60;

    /// <summary>One run of our downloader: seconds in all and to the end of the first file, and the frames it ran.</summary>
    readonly record struct Timing(double Seconds, double FirstFileSeconds, int Frames);

    public static void Run()
    {
        if (NginxServer.FindBinary() is null || FindOnPath("curl") is null)
        {
            Console.WriteLine("download: skipped, nginx and curl are both needed (./test.sh installs nginx; curl is the Debian package curl)");
            return;
        }
        Log.ConsoleEnabled = false;
        using var nginx = new NginxServer();
        var small = Serve(nginx, "small", SmallCount, SmallBytes);
        var large = Serve(nginx, "large", LargeCount, LargeBytes);
        var output = Directory.CreateTempSubdirectory("download-bench-").FullName;
        try
        {
            var cold = Compare("download_1000_small_files", small, SmallBytes, output);
            Console.WriteLine($"download_1000_small_files_ours_first_file: {cold.ours.FirstFileSeconds * 1000:F0} ms");
            var warm = Ours(small, SmallBytes, Path.Combine(output, "warm"));
            Console.WriteLine($"download_1000_small_files_warm_ours: {warm.Seconds * 1000:F0} ms");
            Console.WriteLine($"download_1000_small_files_warm: {warm.Seconds / cold.curl:F2} ratio");
            Compare("download_10_files_20mb", large, LargeBytes, output);
            var paced = Ours(small[..PacedCount], SmallBytes, Path.Combine(output, "paced"), PacedFrameSeconds);
            Console.WriteLine($"download_small_files_at_60_fps: {(double)paced.Frames / PacedCount:F2} frames/file");
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }

    static (Timing ours, double curl) Compare(string name, string[] urls, int bytes, string output)
    {
        var ours = Ours(urls, bytes, Path.Combine(output, name, "ours"));
        double theirs = Curl(urls, bytes, Path.Combine(output, name, "curl"));
        Console.WriteLine($"{name}_ours: {ours.Seconds * 1000:F0} ms");
        Console.WriteLine($"{name}_curl: {theirs * 1000:F0} ms");
        Console.WriteLine($"{name}: {ours.Seconds / theirs:F2} ratio");
        return (ours, theirs);
    }

    static string[] Serve(NginxServer nginx, string folder, int count, int bytes)
    {
        var content = new byte[bytes];
        new Random(bytes).NextBytes(content);
        return Enumerable.Range(0, count).Select(i => nginx.Serve($"{folder}/{i}.bin", content)).ToArray();
    }

    /// <summary>Our downloader on the files one after the other, on a real clock: frames run back to back, or one
    /// every <paramref name="frameSeconds"/> when that is given.</summary>
    static Timing Ours(string[] urls, int bytes, string folder, double frameSeconds = 0)
    {
        using var runtime = new EngineRuntime(new PlatformBackends(new SystemClock(), new ScriptedInput(), new HeadlessWindow())
        {
            Audio = new HeadlessAudio(),
        });
        var manager = DownloadMgr.instance;
        manager.SetDownloadConfigPath(Path.Combine(folder, "DownloadConfig.json"));
        manager.StartDownloadManager();
        int next = 0, finished = 0, frames = 0;
        double firstFile = 0;
        var watch = new Stopwatch();
        void StartNext() => new DownloadObj().SetID(next.ToString()).SetUrl(urls[next]).SetFullPath(Path.Combine(folder, $"{next++}.bin"))
            .SetContentLength(bytes).StartDownloadFile();
        void OnFinished(DownloadObj download)
        {
            if (download.currentDownloadState != DownloadState.downloaded)
                throw new InvalidOperationException($"download {download} ended {download.currentDownloadState}");
            if (++finished == 1) firstFile = watch.Elapsed.TotalSeconds;
            if (next < urls.Length) StartNext();
        }
        manager.OnDownloadedAction += OnFinished;
        try
        {
            watch.Start();
            StartNext();
            while (finished < urls.Length)
            {
                frames += runtime.Run(1);
                var untilNextFrame = TimeSpan.FromSeconds(frames * frameSeconds) - watch.Elapsed;
                if (untilNextFrame > TimeSpan.Zero) Thread.Sleep(untilNextFrame);
            }
            return new Timing(watch.Elapsed.TotalSeconds, firstFile, frames);
        }
        finally
        {
            manager.OnDownloadedAction -= OnFinished;
            CheckFiles(folder, urls.Length, bytes);
        }
    }

    /// <summary>Seconds one curl process takes for the same files in the same order.</summary>
    internal static double Curl(string[] urls, int bytes, string folder)
    {
        Directory.CreateDirectory(folder);
        string config = Path.Combine(folder, "curl.config");
        File.WriteAllLines(config, urls.SelectMany((url, i) => new[] { $"url = \"{url}\"", $"output = \"{Path.Combine(folder, $"{i}.bin")}\"" }));
        var watch = Stopwatch.StartNew();
        using (var curl = Process.Start(new ProcessStartInfo("curl") { ArgumentList = { "--silent", "--fail", "--config", config } })!)
        {
            curl.WaitForExit();
            if (curl.ExitCode != 0) throw new InvalidOperationException($"curl ended with code {curl.ExitCode}");
        }
        double seconds = watch.Elapsed.TotalSeconds;
        CheckFiles(folder, urls.Length, bytes);
        return seconds;
    }

    static void CheckFiles(string folder, int count, int bytes)
    {
        for (int i = 0; i < count; i++)
        {
            var file = new FileInfo(Path.Combine(folder, $"{i}.bin"));
            if (!file.Exists || file.Length != bytes)
                throw new InvalidOperationException($"{file.FullName} was not downloaded whole");
        }
    }

    internal static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(directory => Path.Combine(directory, program))
            .FirstOrDefault(File.Exists);
}
