/*
 * Runs the whole build into a temporary folder and checks what it does with files already there:
 * unchanged ones are not touched, altered ones are rewritten, leftovers are removed, and a folder
 * it did not make is refused. The evidence is the report, with one "wrote" or "removed" line per
 * file and a summary last, held against the files on disk. Tests of a repeated build run it twice
 * with the same settings.
 */
using ContentBuild.Pipeline;

namespace ContentBuild.Tests;

public sealed class OutputFolderTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("content-out-").FullName;
    readonly BuildSettings settings;
    readonly string root;

    public OutputFolderTests()
    {
        // The output goes to "out" below the temporary folder and the keys beside it, so the keys
        // outlive a rebuild and are not counted as output.
        settings = BuiltContent.Settings(folder);
        root = settings.OutputFolder;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AFreshBuild_WritesTheThreeTreesAndReportsEveryFile()
    {
        var report = BuiltContent.Build(settings);

        string[] expected =
        [
            "Resources/Scenes/Launcher.scene.txt", "Resources/UIPanelType.json", "Resources/UI/icon_1n.png",
            "Resources/UI/hint_count_3.png", "Resources/Audios/btn_normal.wav", "Resources/Audios/考核音效/考核成功.wav",
            "code-signing-public.pem",
            "Packaged/Modules/Main/md5file.txt", "Packaged/Modules/Main/Assembly.txt", "Packaged/Modules/Main/Scenes/PanelSample.scene.txt",
            "ResourceHost/Modules/Main/md5file.txt", "ResourceHost/Modules/Main/md5file.txt.sig", "ResourceHost/Modules/Main/resVersion.txt",
            "ResourceHost/Modules/Main/Scenes/PanelSample.scene.txt", "ResourceHost/Modules/Main/UIPanel/StepItem.template.txt",
        ];
        // The marker file is left out because the report does not mention it.
        var files = BuiltContent.FilesBelow(root).Where(f => f != OutputWriter.MarkerFile).ToHashSet();
        // The list is a sample that must be present; the report comparison below covers the full
        // set.
        Assert.Empty(expected.Except(files));
        var wrote = Lines(report).Where(l => l.StartsWith("wrote ", StringComparison.Ordinal)).Select(l => l["wrote ".Length..]).ToHashSet();
        Assert.Equal(files, wrote);
        Assert.StartsWith($"content build: {files.Count} written, 0 unchanged, 0 removed", Lines(report).Last());
    }

    [Fact]
    public void ASecondBuild_WritesNothing()
    {
        BuiltContent.Build(settings);
        var stamps = BuiltContent.FilesBelow(root).ToDictionary(f => f, f => File.GetLastWriteTimeUtc(Path.Combine(root, f)));

        var report = BuiltContent.Build(settings);

        // With nothing written or removed, the summary is the only line.
        Assert.Single(Lines(report));
        Assert.Matches(@"^content build: 0 written, \d+ unchanged, 0 removed", report);
        // Write times show that files were really left alone, which equal content would not; the
        // marker file is included here.
        Assert.All(stamps, s => Assert.Equal(s.Value, File.GetLastWriteTimeUtc(Path.Combine(root, s.Key))));
    }

    [Fact]
    public void AChangedOutputIsRewrittenAndAFileNoLongerMadeIsRemoved()
    {
        BuiltContent.Build(settings);
        var scene = Path.Combine(root, "Packaged", "Modules", "Main", "Scenes", "PanelSample.scene.txt");
        var original = File.ReadAllBytes(scene);
        // One added space is enough to make the content differ from what the build makes.
        File.AppendAllText(scene, " ");
        // The file gets a folder of its own, so that removing it leaves that folder empty.
        var stale = Path.Combine(root, "ResourceHost", "Modules", "Main", "Scenes", "Old", "Gone.scene.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
        File.WriteAllText(stale, "{}");

        var report = BuiltContent.Build(settings);

        // SkipLast drops the summary. The order counts: writes are reported before removals.
        Assert.Equal(["wrote Packaged/Modules/Main/Scenes/PanelSample.scene.txt",
                      "removed ResourceHost/Modules/Main/Scenes/Old/Gone.scene.txt"], Lines(report).SkipLast(1));
        Assert.Equal(original, File.ReadAllBytes(scene));
        Assert.False(Directory.Exists(Path.GetDirectoryName(stale)), "the emptied folder should be gone too");
    }

    [Fact]
    public void AFolderTheBuildDidNotMake_IsLeftAlone()
    {
        var own = Path.Combine(root, "Resources", "notes.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        File.WriteAllText(own, "mine");
        var errors = new StringWriter();

        // Program.Run is called directly because BuiltContent.Build asserts success. No build has
        // run here, so the folder holds a foreign file and no marker.
        int exit = Program.Run(BuiltContent.WithPanelSample(), settings, TextWriter.Null, errors);

        Assert.Equal(Program.ExitFailed, exit);
        Assert.Contains("did not make", errors.ToString());
        Assert.Equal("mine", File.ReadAllText(own));
    }

    /// <summary>
    /// Trimming removes the carriage return that Windows line ends leave after the split; dropping
    /// empty entries removes the piece after the last line end.
    /// </summary>
    static string[] Lines(string report) => report.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
