using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;
using norvane.module;

namespace Bench;

/// <summary>The module check of 2000 up-to-date ".txt" files of 200 MB in all (every file's digest is worked out and
/// compared) against md5sum over the same files. The check works the digests out on every processor, md5sum on one;
/// the processor count is printed with the figures. Both read from the page cache after a warm-up run; the best of a
/// few runs counts.</summary>
public static class ModuleCheckBenchmark
{
    const int Files = 2000;
    const int TotalBytes = 200 * 1024 * 1024;
    const int Runs = 5;

    public static void Run()
    {
        Log.ConsoleEnabled = false;
        var folder = Directory.CreateTempSubdirectory("module-check-bench-").FullName;
        try
        {
            // The module's paths and the manifest cipher's keys come from the run's facts and settings.
            using var runtime = new EngineRuntime(HeadlessPlatform.Create(), new AppFactsData { PersistentDataPath = folder });
            var (manifest, keys) = WriteModule(MainGlobal.moduleRootPath + "/Main");

            var ours = Best(() =>
            {
                var check = new Md5File("Main", manifest);
                if (check.DownloadQueue.Count != 0) throw new InvalidOperationException($"{check.DownloadQueue.Count} files were judged changed");
            });
            var theirs = Best(() => Md5sum(MainGlobal.moduleRootPath + "/Main", keys));

            Console.WriteLine($"module_check_{Files}_files: {ours * 1000:F0} ms");
            Console.WriteLine($"md5sum_{Files}_files: {theirs * 1000:F0} ms");
            Console.WriteLine($"module_check_vs_md5sum: {ours / theirs:F2} ratio");
            Console.WriteLine($"module_check_threads: {Environment.ProcessorCount} threads");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Writes the files with random bytes and returns the module manifest text listing them and their keys.</summary>
    static (string Manifest, string[] Keys) WriteModule(string module)
    {
        var random = new Random(1);
        var bytes = new byte[TotalBytes / Files];
        var manifest = new StringBuilder();
        var keys = new string[Files];
        for (int i = 0; i < Files; i++)
        {
            keys[i] = string.Create(CultureInfo.InvariantCulture, $"Scenes/S{i % 20}/file{i}.scene.txt");
            var path = Path.Combine(module, keys[i]);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            random.NextBytes(bytes);
            File.WriteAllBytes(path, bytes);
            manifest.Append(CultureInfo.InvariantCulture, $"{keys[i]}|{Util.Md5File(path)}|{bytes.Length}\n");
        }
        return (manifest.ToString(), keys);
    }

    static void Md5sum(string module, string[] keys)
    {
        var start = new ProcessStartInfo("md5sum") { WorkingDirectory = module, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var key in keys) start.ArgumentList.Add(key);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("md5sum could not be started");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0 || output.Count(c => c == '\n') != keys.Length)
            throw new InvalidOperationException($"md5sum ended with code {process.ExitCode}");
    }

    /// <summary>The shortest of <see cref="Runs"/> timed runs after one warm-up run, in seconds.</summary>
    static double Best(Action run)
    {
        run();
        double best = double.MaxValue;
        for (int i = 0; i < Runs; i++)
        {
            var watch = Stopwatch.StartNew();
            run();
            best = Math.Min(best, watch.Elapsed.TotalSeconds);
        }
        return best;
    }
}
