using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;
using Engine.Testing;
using norvane;
using norvane.module;

namespace Bench;

/// <summary>The check and download of a fresh module from nginx (1000 small files, then ten files of 20 MB: each file
/// fetched, its digest checked and installed, the local manifests written at the end) against curl fetching the
/// same URLs one after the other. The figures are our time over curl's.</summary>
public static class ModuleDownloadBenchmark
{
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
            Compare("module_download_1000_small_files", nginx, "Small", 1000, 4 * 1024, output);
            Compare("module_download_10_files_20mb", nginx, "Large", 10, 20 * 1024 * 1024, output);
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }

    static void Compare(string name, NginxServer nginx, string folder, int count, int bytes, string output)
    {
        var (moduleText, parts) = Serve(nginx, folder, count, bytes);
        double ours = Ours(moduleText, parts, nginx, count, Path.Combine(output, name, "ours"));
        double theirs = DownloadBenchmark.Curl(parts.Select(p => p.url).ToArray(), bytes, Path.Combine(output, name, "curl"));
        Console.WriteLine($"{name}_ours: {ours * 1000:F0} ms");
        Console.WriteLine($"{name}_curl: {theirs * 1000:F0} ms");
        Console.WriteLine($"{name}: {ours / theirs:F2} ratio");
    }

    /// <summary>Serves the files below the main module; returns the module's manifest text and its parts list.</summary>
    static (string Manifest, List<Part> Parts) Serve(NginxServer nginx, string folder, int count, int bytes)
    {
        var content = new byte[bytes];
        new Random(bytes).NextBytes(content);
        string md5 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(content));
        var manifest = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            string key = string.Create(CultureInfo.InvariantCulture, $"Scenes/{folder}/file{i}.scene.txt");
            nginx.Serve("Modules/Main/" + key, content);
            manifest.Append(CultureInfo.InvariantCulture, $"{key}|{md5}|{bytes}\n");
        }
        return (manifest.ToString(), Md5FileHelp.ForList(manifest.ToString()).Select(fields => new Part(fields)).ToList());
    }

    /// <summary>Seconds from the start of the check to the end of the download, frames run back to back on a real clock.</summary>
    static double Ours(string moduleText, List<Part> parts, NginxServer nginx, int count, string dataFolder)
    {
        using var runtime = new EngineRuntime(new PlatformBackends(new SystemClock(), new ScriptedInput(), new HeadlessWindow())
        {
            Audio = new HeadlessAudio(),
        }, new AppFactsData { PersistentDataPath = dataFolder });
        MainGlobal.resUrl = nginx.Url("Modules");
        PartsMgr.instance.lisPart = parts;
        DownloadMgr.instance.SetDownloadConfigPath(Path.Combine(dataFolder, "DownloadConfig.json"));
        DownloadMgr.instance.StartDownloadManager();
        string? end = null;
        var downloadTable = new DownloadTable { AllComplete = _ => end = "complete", Error = _ => end = "error" };
        var checkTable = new CheckUpdateTable { Error = _ => end = "check error" };

        var watch = Stopwatch.StartNew();
        var module = new Module("Main", moduleText);
        module.CheckAndDownload(downloadTable, checkTable, false);
        runtime.Run(beforeFrame: _ => end is null);
        double seconds = watch.Elapsed.TotalSeconds;

        if (end != "complete") throw new InvalidOperationException($"the module download ended with {end}");
        int installed = Md5FileHelp.LocalFileForDict("Main", "md5file.txt").Count;
        if (installed != count) throw new InvalidOperationException($"{installed} of {count} files were recorded as installed");
        return seconds;
    }
}
