using static Launcher.Tests.Modules.ModuleHost;

namespace Launcher.Tests.Modules;

/// <summary>A main module of eight ".txt" files whose versions change on the host (small and large ones at random),
/// remembering every version published, so that an installed file can be told whole or not.</summary>
sealed class ChangingModule(ModuleHost host, Random random)
{
    public static readonly string[] Keys = Enumerable.Range(0, 8).Select(i => $"Scenes/s{i}.scene.txt").ToArray();

    readonly Dictionary<string, HashSet<string>> published = Keys.ToDictionary(k => k, _ => new HashSet<string>());

    /// <summary>Serves a new version of <paramref name="count"/> of the files (all when not given) and publishes the manifest.</summary>
    public void Change(int count = int.MaxValue)
    {
        foreach (var key in Keys.OrderBy(_ => random.Next()).Take(count))
        {
            var content = new byte[random.Next(2) == 0 ? random.Next(1, 2000) : random.Next(500_000, 2_000_000)];
            random.NextBytes(content);
            host.Put(key, content);
            published[key].Add(Digest(content));
        }
        host.Publish();
    }

    public static bool AnyPartialFile() => Keys.Any(key => File.Exists(LocalPath(key) + ".tmp"));

    /// <summary>Every file at its name holds a version the host published.</summary>
    public void AssertInstalledFilesAreWhole(string when)
    {
        foreach (var key in Keys.Where(key => File.Exists(LocalPath(key))))
            Assert.True(published[key].Contains(Digest(File.ReadAllBytes(LocalPath(key)))), $"{when}: {key} is installed with bytes the host never published");
    }

    /// <summary>Every file holds the version of the current parts list.</summary>
    public static void AssertLatestInstalled()
    {
        foreach (var key in Keys)
        {
            string latest = PartsMgr.instance.getPartByPartName(key[(key.LastIndexOf('/') + 1)..])!.md5;
            Assert.Equal(latest, Digest(File.ReadAllBytes(LocalPath(key))));
        }
    }
}
