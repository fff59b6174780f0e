using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;
using Engine.Testing;
using norvane;
using norvane.module;

namespace Bench;

/// <summary>The check and download of a fresh module from nginx (each file fetched, its digest checked and installed,
/// the local manifests written at the end) against curl fetching the same URLs one after the other in one keep-alive
/// process: 1000 files of 4 KB with frames at 60 a second as the application runs them and with frames back to back,
/// and ten files of 20 MB. Each figure is our time over curl's, the median of interleaved runs with its extremes.</summary>
public static class ModuleDownloadBenchmark
{
    const double ApplicationFrameSeconds = 1.0 / 60;

    public static void Run()
    {
        if (NginxServer.FindBinary() is null || DownloadBenchmark.FindOnPath("curl") is null)
        {
            Console.WriteLine("module_download: skipped, nginx and curl are both needed (./test.sh installs nginx; curl is the Debian package curl)");
            return;
        }
        Log.ConsoleEnabled = false;
        using var nginx = new NginxServer();
        var output = Directory.CreateTempSubdirectory("module-download-bench-").FullName;
        try
        {
            var small = Serve(nginx, "Small", 1000, 4 * 1024);
            Compare("download_small_paced", "<= 1.5", small, nginx, output, ApplicationFrameSeconds);
            Compare("download_small_unpaced", "<= 1.2", small, nginx, output, frameSeconds: 0);
            var large = Serve(nginx, "Large", 10, 20 * 1024 * 1024);
            Compare("module_download_large", "<= 1.2", large, nginx, output, frameSeconds: 0);
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }

    static void Compare(string name, string target, (string Manifest, string[] Urls, int Bytes) module, NginxServer nginx,
        string output, double frameSeconds)
    {
        int round = 0;
        var figures = Interleaved.Compare(
            () => Ours(module.Manifest, nginx, Path.Combine(output, name, $"ours{round}"), frameSeconds),
            () => DownloadBenchmark.Curl(module.Urls, module.Bytes, Path.Combine(output, name, $"curl{round++}")));
        Console.WriteLine($"{name}_ours: {figures.OursMedian * 1000:F0} ms");
        Console.WriteLine($"{name}_curl: {figures.TheirsMedian * 1000:F0} ms");
        Interleaved.PrintRatio(name, figures, target);
        Directory.Delete(Path.Combine(output, name), recursive: true);
    }

    /// <summary>Serves the files below the main module; returns the module's manifest text and the files' URLs.</summary>
    static (string Manifest, string[] Urls, int Bytes) Serve(NginxServer nginx, string folder, int count, int bytes)
    {
        var content = new byte[bytes];
        new Random(bytes).NextBytes(content);
        string md5 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(content));
        var manifest = new StringBuilder();
        var urls = new string[count];
        for (int i = 0; i < count; i++)
        {
            string key = string.Create(CultureInfo.InvariantCulture, $"Scenes/{folder}/file{i}.scene.txt");
            urls[i] = nginx.Serve("Modules/Main/" + key, content);
            manifest.Append(CultureInfo.InvariantCulture, $"{key}|{md5}|{bytes}\n");
        }
        return (manifest.ToString(), urls, bytes);
    }

    /// <summary>Seconds from the start of the check to the end of the download on a real clock: frames back to back, or
    /// one every <paramref name="frameSeconds"/> when that is given.</summary>
    static double Ours(string moduleText, NginxServer nginx, string dataFolder, double frameSeconds)
    {
        using var runtime = new EngineRuntime(new PlatformBackends(new SystemClock(), new ScriptedInput(), new HeadlessWindow())
        {
            Audio = new HeadlessAudio(),
        }, new AppFactsData { PersistentDataPath = dataFolder });
        MainGlobal.resUrl = nginx.Url("Modules");
        var parts = Md5FileHelp.ForList(moduleText).Select(fields => new Part(fields)).ToList();
        PartsMgr.instance.lisPart = parts;
        DownloadMgr.instance.SetDownloadConfigPath(Path.Combine(dataFolder, "DownloadConfig.json"));
        DownloadMgr.instance.StartDownloadManager();
        string? end = null;
        var downloadTable = new DownloadTable { AllComplete = _ => end = "complete", Error = _ => end = "error" };
        var checkTable = new CheckUpdateTable { Error = _ => end = "check error" };

        var watch = Stopwatch.StartNew();
        var module = new Module("Main", moduleText);
        module.CheckAndDownload(downloadTable, checkTable, false);
        for (int frames = 0; end is null;)
        {
            frames += runtime.Run(1);
            var untilNextFrame = TimeSpan.FromSeconds(frames * frameSeconds) - watch.Elapsed;
            if (untilNextFrame > TimeSpan.Zero) Thread.Sleep(untilNextFrame);
        }
        double seconds = watch.Elapsed.TotalSeconds;

        if (end != "complete") throw new InvalidOperationException($"the module download ended with {end}");
        int installed = Md5FileHelp.LocalFileForDict("Main", "md5file.txt").Count;
        if (installed != parts.Count) throw new InvalidOperationException($"{installed} of {parts.Count} files were recorded as installed");
        return seconds;
    }
}
