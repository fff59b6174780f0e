using Engine.Testing;
using norvane.module;
using static Launcher.Tests.Modules.ModuleHost;

namespace Launcher.Tests.Modules;

/// <summary>Module downloads that end at a random moment, as when the application is killed: the engine is dropped
/// between two frames (its download workers with it, the module never told), and a fresh engine starts on the same
/// data folder. The host publishes changed files before every start, so each round has work to be cut off in.</summary>
public sealed class InterruptedDownloadTests : IDisposable
{
    const int Rounds = 24;
    static readonly string[] keys = Enumerable.Range(0, 8).Select(i => $"Scenes/s{i}.scene.txt").ToArray();

    readonly string dataFolder = Directory.CreateTempSubdirectory("interrupted-module-").FullName;
    readonly ModuleHost host;

    /// <summary>Every digest the host has published for each key.</summary>
    readonly Dictionary<string, HashSet<string>> published = keys.ToDictionary(k => k, _ => new HashSet<string>());

    public InterruptedDownloadTests() => host = new ModuleHost(dataFolder);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    void Serve(string key, Random random)
    {
        var content = new byte[random.Next(2) == 0 ? random.Next(1, 2000) : random.Next(500_000, 2_000_000)];
        random.NextBytes(content);
        host.Put(key, content);
        published[key].Add(Digest(content));
    }

    [Fact]
    public void AfterEveryInterruptionTheInstalledFilesAreWhole_AndTheNextStartCompletesTheModule()
    {
        var random = new Random(20261223);
        foreach (var key in keys) Serve(key, random);
        int cutInsideAFile = 0;

        for (int round = 0; round < Rounds; round++)
        {
            foreach (var key in keys.OrderBy(_ => random.Next()).Take(3)) Serve(key, random);
            host.Publish();
            var recorder = new Recorder();
            var module = new Module("Main", ModuleText());
            module.CheckAndDownload(recorder.DownloadTable(), recorder.CheckTable(), false);
            // The moment: a random share of the module's bytes, then a few frames more.
            double share = random.NextDouble();
            host.Engine.StepWhileTransferring(() => recorder.Ended || recorder.Calls.Contains("complete Main 0 0.00B")
                || recorder.Progress.Count > 0 && recorder.Progress[^1].downloadedLength >= share * module.downloadSize, "the moment to stop");
            for (int frame = random.Next(3); frame > 0 && !recorder.Ended; frame--) host.Engine.Step();
            if (keys.Any(key => File.Exists(LocalPath(key) + ".tmp"))) cutInsideAFile++;

            host.Engine.Dispose();
            foreach (var key in keys.Where(key => File.Exists(LocalPath(key))))
                Assert.True(published[key].Contains(Digest(File.ReadAllBytes(LocalPath(key)))),
                    $"round {round}: {key} is installed with bytes the host never published");
            host.Restart(dataFolder);
        }
        Assert.True(cutInsideAFile > Rounds / 4, $"only {cutInsideAFile} of {Rounds} rounds ended inside a file");

        host.FetchParts();
        var last = new Recorder();
        new Module("Main", ModuleText()).CheckAndDownload(last.DownloadTable(), last.CheckTable(), false);
        host.Engine.StepWhileTransferring(() => last.Ended || last.Calls.Contains("complete Main 0 0.00B"), "the last download");
        Assert.DoesNotContain(last.Calls, c => c.StartsWith("error", StringComparison.Ordinal));
        foreach (var key in keys)
        {
            string latest = PartsMgr.instance.getPartByPartName(key[(key.LastIndexOf('/') + 1)..])!.md5;
            Assert.Equal(latest, Digest(File.ReadAllBytes(LocalPath(key))));
        }

        var again = new Recorder();
        new Module("Main", ModuleText()).CheckUpdate(again.CheckTable(), false);
        Assert.Equal(["complete Main 0 0.00B"], again.Calls);
    }
}
