/*
 * Runs Publisher against real files: Built writes into a source tree, Publish copies that tree to
 * a target folder and returns the report as lines. Both folders lie under one temporary folder,
 * and since xUnit makes a new instance of the class for each test, no test sees another's files;
 * Dispose deletes them. The tests publish, change the source or the target, and publish again to
 * see what the second run does.
 */
using ContentBuild.Pipeline;

namespace ContentBuild.Tests;

public sealed class PublisherTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("publish-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Tree => Path.Combine(folder, "ResourceHost");
    string Target => Path.Combine(folder, "www");

    /// <summary>
    /// Creates missing parent folders and overwrites an existing file, so the same helper both
    /// makes the module and changes it between two publishes.
    /// </summary>
    void Built(string path, string text)
    {
        var file = Path.Combine(Tree, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// Makes a new Publisher each time, so a second run has no instance state from the first to
    /// rely on. Blank lines are dropped; the summary comes last, which is why tests read it as [^1]
    /// and the file lines as [..^1].
    /// </summary>
    string[] Publish()
    {
        var report = new StringWriter();
        new Publisher(Target, report).Publish(Tree);
        return report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    void BuildModule()
    {
        Built("Modules/Main/md5file.txt", "manifest 1");
        Built("Modules/Main/md5file.txt.sig", """{"release": 20270101000000, "expires": "2027-04-01T00:00:00Z", "signature": "c2ln"}""");
        Built("Modules/Main/resVersion.txt", "v1");
        Built("Modules/Main/Assembly.txt", "host 1");
        Built("Modules/Main/Scenes/a.scene.txt", "a");
    }

    [Fact]
    public void APublishWritesTheManifestsAfterTheFilesTheyNameAndAgainWritesOnlyWhatChanged()
    {
        BuildModule();

        var first = Publish();

        // The comparison is ordered: content files come first, then the manifest, its signature
        // and the version file, so a manifest is not in place before the files it names.
        Assert.Equal(
            ["published Modules/Main/Assembly.txt", "published Modules/Main/Scenes/a.scene.txt",
             "published Modules/Main/md5file.txt", "published Modules/Main/md5file.txt.sig", "published Modules/Main/resVersion.txt"],
            first[..^1]);
        Assert.Equal($"publish: 5 changed, 0 removed, 0 unchanged in {Target} (release 20270101000000, its signature expires 2027-04-01T00:00:00Z)", first[^1]);
        Assert.Equal("a", File.ReadAllText(Path.Combine(Target, "Modules/Main/Scenes/a.scene.txt")));

        Built("Modules/Main/Assembly.txt", "host 2");
        Built("Modules/Main/md5file.txt", "manifest 2");
        var second = Publish();

        // Two of the five files got new text; the signature, the version file and the scene are
        // the three unchanged ones.
        Assert.Equal(["published Modules/Main/Assembly.txt", "published Modules/Main/md5file.txt"], second[..^1]);
        Assert.StartsWith("publish: 2 changed, 0 removed, 3 unchanged", second[^1]);
    }

    [Fact]
    public void FilesTheBuildNoLongerMakesLeaveTheModuleAndNothingElseIsTouched()
    {
        BuildModule();
        Publish();
        File.WriteAllText(Path.Combine(Target, "privacy.html"), "the centre's own page");
        Directory.CreateDirectory(Path.Combine(Target, "Modules/Other"));
        File.WriteAllText(Path.Combine(Target, "Modules/Other/x.txt"), "another module");
        // Deleted from the source only; the copy in the target is what the next publish has to
        // remove.
        File.Delete(Path.Combine(Tree, "Modules/Main/Scenes/a.scene.txt"));

        var report = Publish();

        Assert.Contains("removed Modules/Main/Scenes/a.scene.txt", report);
        Assert.StartsWith("publish: 0 changed, 1 removed, 4 unchanged", report[^1]);
        // The scene was the only file in its folder, so the emptied folder has to go as well.
        Assert.False(Directory.Exists(Path.Combine(Target, "Modules/Main/Scenes")));
        Assert.True(File.Exists(Path.Combine(Target, "privacy.html")));
        Assert.True(File.Exists(Path.Combine(Target, "Modules/Other/x.txt")));
    }

    [Fact]
    public void AFolderWithModulesPublishedOtherwiseIsRefusedAndLeftAsItIs()
    {
        BuildModule();
        Directory.CreateDirectory(Path.Combine(Target, "Modules/Main"));
        File.WriteAllText(Path.Combine(Target, "Modules/Main/stale.txt"), "not ours");

        var refusal = Assert.Throws<ContentException>(() => Publish());

        Assert.Contains("was not published by this command", refusal.Message);
        // The one file put there by hand is still alone, so the refusal came before anything was
        // written beside it.
        Assert.Equal(["stale.txt"], Directory.GetFiles(Path.Combine(Target, "Modules/Main")).Select(Path.GetFileName));
    }
}
